namespace Runtime.Rendering.Assets;

/// <summary>
/// One graphics quality level as the host applies it: render resolution, how many point and spot
/// lights the shader gets, how far it draws, and which effects are on.
/// </summary>
public sealed record GraphicsPreset
{
    /// <summary>"low", "medium" or "high".</summary>
    public required string Name { get; init; }

    /// <summary>Share of the window's resolution the 3-D view renders at, 0.25..1.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Most point and spot lights (together) handed to the shader per frame; directional lights are always kept.</summary>
    public int MaxPointLights { get; init; } = 8;

    /// <summary>Farthest distance drawn in metres; the camera's far clip is shortened to it.</summary>
    public float DrawDistance { get; init; } = 300f;

    public bool Shadows { get; init; }

    public bool Fog { get; init; } = true;

    public bool Particles { get; init; } = true;
}
