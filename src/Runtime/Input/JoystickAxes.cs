namespace Runtime.Input;

/// <summary>Which axes an on-screen stick reports; the other reads 0.</summary>
public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}
