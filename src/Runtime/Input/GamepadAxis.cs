namespace Runtime.Input;

/// <summary>
/// Analog axes of the first gamepad. Sticks read -1..1 with +X right and +Y up (the host flips
/// devices that report down as positive); triggers read 0..1.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
