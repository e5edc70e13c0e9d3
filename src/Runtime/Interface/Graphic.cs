using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// Something an element shows (an image, a text label). It draws over its element's rectangle and,
/// when <see cref="TouchTarget"/> is set, catches touches there: a touch goes to the topmost such
/// graphic whose panel groups block touches, and then up the hierarchy to the first receiver. An
/// object without a <see cref="RectangleTransform"/> shows nothing.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour (red, green, blue, alpha in 0..1), multiplied with the sprite, the button tint and the group opacity.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Whether touches stop at this graphic. An invisible image (alpha 0) still catches them.</summary>
    public bool TouchTarget = true;

    /// <summary>The button, toggle or slider whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }
}
