namespace Runtime.Interface;

/// <summary>How a canvas turns its reference pixels into window pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One canvas unit is one window pixel, whatever the window size.</summary>
    ConstantPixels,

    /// <summary>
    /// The canvas grows with the window from its reference resolution, blending the width and height
    /// ratios by <see cref="Canvas.MatchWidthOrHeight"/> (geometric blend, so a window twice as wide
    /// and half as tall at 0.5 keeps the scale at 1).
    /// </summary>
    ScaleWithScreen,
}
