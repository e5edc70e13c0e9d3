using System.Numerics;

namespace Runtime.Rendering.Drawing;

/// <summary>A light as the shader needs it this frame: kind, world position and direction, colour × intensity, reach.</summary>
public readonly struct LightItem
{
    public LightItem(Light light, Vector3 position, Vector3 direction, float relevance)
    {
        Light = light;
        Type = light.Type;
        Position = position;
        Direction = direction;
        Color = light.Color;
        Intensity = light.Intensity;
        Range = light.Range;
        SpotAngle = light.SpotAngle;
        Relevance = relevance;
    }

    public Light Light { get; }

    public LightType Type { get; }

    /// <summary>World position (meaningless for directional lights).</summary>
    public Vector3 Position { get; }

    /// <summary>World direction the light shines in, unit length (directional and spot lights).</summary>
    public Vector3 Direction { get; }

    /// <summary>The light's colour exactly as set.</summary>
    public Vector4 Color { get; }

    public float Intensity { get; }

    public float Range { get; }

    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle { get; }

    /// <summary>How much this light matters to the view; lights are listed from most relevant down.</summary>
    public float Relevance { get; }
}
