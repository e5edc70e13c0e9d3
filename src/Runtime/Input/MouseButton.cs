namespace Runtime.Input;

/// <summary>Mouse buttons. The left button also acts as the pointer with id <see cref="InputSystem.MousePointerId"/>.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
