using System.Numerics;
using Runtime.Content;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// The root of a tree of interface elements, covering the whole window. Canvases draw and take
/// touches in ascending <see cref="SortOrder"/> (ties in creation order); inside a canvas a later
/// sibling is above an earlier one and children are above their parent. A screen-space canvas places
/// its own transform every layout (centre of the window, scaled by <see cref="ScaleFactor"/>), so the
/// world position of every element under it is its position in window pixels. A canvas placed under
/// another canvas's elements starts a tree of its own with its own sort order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortOrder;

    /// <summary>Drawn over the screen, or in front of the camera through a material (the blur overlay).</summary>
    public CanvasSpace Space = CanvasSpace.Screen;

    /// <summary>How the reference resolution maps onto the window: scaled with it, or one pixel per unit.</summary>
    public CanvasScaling Scaling = CanvasScaling.ScaleWithScreen;

    /// <summary>Window size, in pixels, at which one canvas unit is one pixel (with <see cref="CanvasScaling.ScaleWithScreen"/>).</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 follows the window width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Camera space: the camera component the canvas is drawn for; the host reads it.</summary>
    public Component? RenderCamera;

    /// <summary>Camera space: the material the host draws the canvas through (a rendering material asset).</summary>
    public Asset? Material;

    /// <summary>Window pixels per canvas unit, from the current window size. Cheap.</summary>
    public float ScaleFactor
    {
        get
        {
            if (Scaling == CanvasScaling.ConstantPixels || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
                return 1f;
            var screen = World.Interface.ScreenSize;
            var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas rectangle in canvas units: the window size over the scale factor. Its pivot is its centre.</summary>
    public Vector2 Size => World.Interface.ScreenSize / ScaleFactor;

    /// <summary>Window pixel of a world point of one of this canvas's elements.</summary>
    public Vector2 ToScreen(Vector3 worldPoint)
    {
        if (Space == CanvasSpace.Screen)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var local = Transform.InverseTransformPoint(worldPoint);
        return World.Interface.ScreenSize * 0.5f + new Vector2(local.X, local.Y) * ScaleFactor;
    }

    /// <summary>Window pixels per local unit of <paramref name="element"/>, along X and Y.</summary>
    public Vector2 ScreenScaleOf(Transform element)
    {
        var scale = element.LossyScale;
        if (Space == CanvasSpace.Screen)
            return new Vector2(scale.X, scale.Y);
        var own = Transform.LossyScale;
        return new Vector2(Divide(scale.X, own.X), Divide(scale.Y, own.Y)) * ScaleFactor;
    }

    protected internal override void OnEnable()
    {
        World.Interface.Register(this);
        Place();
    }

    protected internal override void OnDisable() => World.Interface.Unregister(this);

    /// <summary>A screen-space canvas sits at the window centre with no rotation and the scale factor as its scale.</summary>
    internal void Place()
    {
        if (Space != CanvasSpace.Screen)
            return;
        var transform = Transform;
        var centre = new Vector3(World.Interface.ScreenSize * 0.5f, 0f);
        if (transform.Position != centre)
            transform.Position = centre;
        if (transform.Rotation != Quaternion.Identity)
            transform.Rotation = Quaternion.Identity;
        var factor = ScaleFactor;
        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Divide(factor, parentScale.X), Divide(factor, parentScale.Y), Divide(1f, parentScale.Z));
        if (transform.LocalScale != local)
            transform.LocalScale = local;
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-9f ? value : value / by;
}
