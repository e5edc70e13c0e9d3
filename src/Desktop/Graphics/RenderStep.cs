namespace Desktop.Graphics;

/// <summary>The steps of a displayed frame, in the order the host runs them.</summary>
internal enum RenderStep
{
    /// <summary>The world's draw list: culling, light choice, sorting (processor only).</summary>
    DrawList,

    /// <summary>The shadow light's depth map.</summary>
    Shadows,

    /// <summary>Opaque surfaces through the lit shader.</summary>
    Surfaces,

    /// <summary>The sky where the surfaces left gaps.</summary>
    Sky,

    /// <summary>Decals and transparent or additive surfaces.</summary>
    Blended,

    /// <summary>Particles and sprites.</summary>
    Effects,

    /// <summary>The scaled view copied out of the window into a picture.</summary>
    Copy,

    /// <summary>That picture stretched over the whole window.</summary>
    Upscale,

    /// <summary>The interface over the 3-D view.</summary>
    Interface,

    /// <summary>Handing the frame to the display.</summary>
    Present,
}
