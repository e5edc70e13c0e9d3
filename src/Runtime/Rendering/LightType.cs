namespace Runtime.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward from infinitely far (the moon).</summary>
    Directional,

    /// <summary>Light in every direction from the object's position, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone along the object's forward (the flashlight), fading to nothing at its range.</summary>
    Spot,
}
