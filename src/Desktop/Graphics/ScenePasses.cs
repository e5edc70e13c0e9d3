namespace Desktop.Graphics;

/// <summary>What <see cref="SceneRenderer.Draw"/> draws besides the surfaces of the list, which it always draws.</summary>
[Flags]
internal enum ScenePasses
{
    /// <summary>Opaque, decal and transparent surfaces only.</summary>
    Surfaces = 0,

    /// <summary>The sky where the opaque surfaces left gaps.</summary>
    Sky = 1,

    /// <summary>Particles and sprites.</summary>
    Effects = 2,

    /// <summary>The whole 3-D view as the game shows it.</summary>
    All = Sky | Effects,
}
