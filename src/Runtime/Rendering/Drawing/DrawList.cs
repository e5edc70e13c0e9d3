using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// Everything the host draws for one frame, refilled by <see cref="RenderingSystem.BuildDrawList"/>
/// into the same buffers every frame (no allocation once they have grown). Valid until the next build.
/// Order of drawing: <see cref="Opaque"/> (sorted by material, then mesh), <see cref="Decals"/> (depth
/// test on, depth writes off), then <see cref="Transparent"/>, <see cref="Particles"/> and
/// <see cref="Sprites"/> (each far to near). Lights: directional first, then point and spot lights
/// from most relevant down, as many as the preset allows.
/// For Raylib: the world is left-handed, Raylib right-handed; mirror Z once (S = scale(1, 1, −1)) on
/// the view and on every model matrix (world × S, transposed for Raylib's column-major Matrix), and
/// meshes keep Raylib's default counter-clockwise front faces. Surface colour = BaseColor × texture
/// (sampled at uv × Tiling + Offset, sRGB); lit by the atmosphere's ambient and the listed lights;
/// plus surface colour × Material.Emission; then fog: mix toward FogColor by 1 − exp(−(density × d)²).
/// </summary>
public sealed class DrawList
{
    /// <summary>False when there is no main camera: nothing is listed and the host shows the sky colour.</summary>
    public bool HasView { get; internal set; }

    public CameraView View { get; internal set; }

    /// <summary>Width-to-height ratio the list was culled for.</summary>
    public float Aspect { get; internal set; }

    public AtmosphereSettings Atmosphere { get; internal set; }

    /// <summary>The graphics preset in force, or null when the world has no presets asset (nothing is limited).</summary>
    public GraphicsPreset? Preset { get; internal set; }

    public RenderBuffer<DrawItem> Opaque { get; } = new();

    public RenderBuffer<DrawItem> Transparent { get; } = new();

    /// <summary>Decal cards: the one-metre quad facing +Z (<see cref="RenderingSystem.QuadMesh"/>) placed by each item's matrix.</summary>
    public RenderBuffer<DrawItem> Decals { get; } = new();

    public RenderBuffer<LightItem> Lights { get; } = new();

    public RenderBuffer<ParticleBatch> Particles { get; } = new();

    public RenderBuffer<SpriteItem> Sprites { get; } = new();

    /// <summary>Renderers, effects and lights left out this frame because they were out of view.</summary>
    public int Culled { get; internal set; }

    internal void Clear()
    {
        HasView = false;
        Culled = 0;
        Opaque.Clear();
        Transparent.Clear();
        Decals.Clear();
        Lights.Clear();
        Particles.Clear();
        Sprites.Clear();
    }
}
