using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// Lets the keyboard and gamepad walk the buttons, toggles and sliders under this object: the arrow
/// keys or the d-pad move the focus to the nearest usable control in that direction, Enter or the
/// gamepad's south button presses the focused one as a tap would, and left and right move a focused
/// slider by a twentieth of its range. Of all scopes with a usable control, the one whose control is
/// drawn on top takes the keys; a scope whose controls are all hidden or inert takes none, so a closed
/// menu leaves the arrows to the game. The focus shows as a frame once a key was used, and hides when
/// a pointer goes down. The nearest scope above a control is the one it belongs to.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The control focused first when the scope takes the keys, when usable; else the first drawn.</summary>
    public Selectable? FirstSelected;

    /// <summary>Colour of the focus frame.</summary>
    public Vector4 FrameColor = new(0.9f, 0.62f, 0.3f, 1f);

    /// <summary>Thickness of the focus frame, in canvas units.</summary>
    public float FrameWidth = 3f;

    /// <summary>Gap between the control and its frame, in canvas units.</summary>
    public float FramePadding = 5f;
}
