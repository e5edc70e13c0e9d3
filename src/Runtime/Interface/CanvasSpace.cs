namespace Runtime.Interface;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasSpace
{
    /// <summary>Over the whole window; the canvas places its own transform so element positions are screen pixels.</summary>
    Screen,

    /// <summary>
    /// In front of a camera, drawn through the canvas's material (a blur overlay). Laid out as if it
    /// covered the screen; game code owns the canvas transform (parents it to the camera).
    /// </summary>
    Camera,
}
