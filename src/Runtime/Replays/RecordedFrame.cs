using System.Numerics;
using Runtime.Input;
using Runtime.Scenes;

namespace Runtime.Replays;

/// <summary>
/// Everything the host handed one frame of a recorded session: the frame time, the screen size, the
/// full-screen option (a host key flips it), the devices' held state, the scene it opened at once
/// before the frame, if any, and what a background load showed the game in that frame, if one ran.
/// </summary>
public sealed class RecordedFrame
{
    /// <summary>Real seconds handed to <see cref="World.Frame"/>, exactly as the host measured them.</summary>
    public float Delta { get; init; }

    /// <summary>Screen size in pixels during the frame.</summary>
    public Vector2 ScreenSize { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>The devices' held state fed before the frame.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>A scene the host loaded at once before this frame (a driver's scene change, an error screen's way back).</summary>
    public string? OpenedScene { get; init; }

    /// <summary>What the background load under way showed the game at this frame's scene activation.</summary>
    public LoadSight? Load { get; internal set; }
}
