using System.Numerics;

namespace Desktop.Input;

/// <summary>What the devices say about looking around in one frame, as <see cref="LookDrag"/> needs it.</summary>
/// <param name="Focused">The window has the keyboard and mouse.</param>
/// <param name="LeftPressed">The left mouse button went down this frame.</param>
/// <param name="LeftHeld">The left mouse button is down (a press elsewhere is in progress).</param>
/// <param name="EscapePressed">Escape went down this frame.</param>
/// <param name="EscapeHeld">Escape is down.</param>
/// <param name="MouseMotion">Mouse movement since the last frame in pixels, +Y up.</param>
/// <param name="RightStick">The gamepad's right stick, −1..1 per axis, +Y up; zero without a gamepad.</param>
/// <param name="Delta">Real seconds since the last frame.</param>
internal readonly record struct LookDevices(
    bool Focused,
    bool LeftPressed,
    bool LeftHeld,
    bool EscapePressed,
    bool EscapeHeld,
    Vector2 MouseMotion,
    Vector2 RightStick,
    float Delta);
