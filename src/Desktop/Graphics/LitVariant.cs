namespace Desktop.Graphics;

/// <summary>
/// The parts of the lit shader a draw needs, each compiled in only where it is used: the software
/// renderer runs both sides of every branch, so code a draw does not need must not be in its program.
/// </summary>
[Flags]
internal enum LitVariant
{
    /// <summary>Ambient, moon, lamps, glow and fog.</summary>
    Plain = 0,

    /// <summary>The shadow light's depth map is read (the draw is lit by that light).</summary>
    Shadows = 1,

    /// <summary>The flashlight's beam in the fog (it can show in front of the draw).</summary>
    Beam = 2,

    /// <summary>Highlights (a shiny material).</summary>
    Specular = 4,

    /// <summary>Every part.</summary>
    All = Shadows | Beam | Specular,
}
