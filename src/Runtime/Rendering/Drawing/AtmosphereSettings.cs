using System.Numerics;

namespace Runtime.Rendering.Drawing;

/// <summary>The scene's air for this frame: sky, ambient light and fog (off when the preset turns fog off).</summary>
public readonly struct AtmosphereSettings
{
    public AtmosphereSettings(Atmosphere source, bool fog)
    {
        SkyColor = source.SkyColor;
        AmbientColor = source.AmbientColor;
        FogColor = source.FogColor;
        FogDensity = fog ? source.FogDensity : 0f;
    }

    public Vector4 SkyColor { get; }

    public Vector4 AmbientColor { get; }

    public Vector4 FogColor { get; }

    /// <summary>Visible share at distance d is exp(−(density × d)²); 0 means no fog.</summary>
    public float FogDensity { get; }
}
