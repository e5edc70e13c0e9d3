namespace Runtime.Animation;

/// <summary>How a curve passes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line between keys.</summary>
    Linear,

    /// <summary>
    /// Hermite segments with automatic tangents: eases in and out at the first and last key and
    /// at every turning point, and never overshoots the keys' values.
    /// </summary>
    Smooth,

    /// <summary>Holds each key's value until the next key (a switch, a flicker).</summary>
    Step,
}
