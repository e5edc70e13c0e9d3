using System.Numerics;

namespace Runtime.Input;

/// <summary>
/// One entry of the frame's touch list: the pointer id (<see cref="InputSystem.MousePointerId"/> for
/// the held left mouse button), the position in screen pixels (bottom-left origin, +Y up), the
/// movement since the last frame in pixels, and the phase.
/// </summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    /// <summary>Began, Moved or Stationary: the finger is on the screen.</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
