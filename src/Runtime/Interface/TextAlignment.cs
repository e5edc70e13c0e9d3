namespace Runtime.Interface;

/// <summary>Where lines of text sit in their rectangle. Ordered row by row (upper, middle, lower), left to right within a row.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
