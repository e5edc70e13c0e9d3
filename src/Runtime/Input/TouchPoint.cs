using System.Numerics;

namespace Runtime.Input;

/// <summary>
/// One finger on the screen as the host reports it: its id (0 or more, stable while the finger is
/// down) and its position in screen pixels from the bottom-left corner, +Y up.
/// </summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
