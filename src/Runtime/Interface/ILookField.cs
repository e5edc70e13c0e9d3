namespace Runtime.Interface;

/// <summary>
/// Marks the component of the interface element that turns pointer drags into looking around (the
/// touch look field). A host without a touch screen finds the first enabled one on an active object
/// and drives it as a touch would: it presses the mouse pointer at the element's centre and moves it,
/// so mouse and gamepad look reach the game as an ordinary drag on the field. No members.
/// </summary>
public interface ILookField;
