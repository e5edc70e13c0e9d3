using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// The layout rectangle of an interface element, in canvas units relative to its parent's rectangle
/// (a parent element, or the canvas, which covers the window).
/// <para>
/// The scene <see cref="Objects.Transform"/> holds the position: the element's pivot sits at its
/// local position, so its world position is its window position in pixels and
/// <c>SetParent(p, keepWorld: true)</c> keeps it where it is on screen. The rectangle keeps the two
/// in step: each layout (when the element is created, at the start of interface events, before
/// drawing, and on reading <see cref="ScreenRect"/>) it places the transform at the anchor reference
/// point plus <see cref="AnchoredPosition"/>, so an element anchored to a corner follows that corner
/// when the window is resized. When code has moved the transform since the last layout (a position
/// write, a re-parent that keeps the world pose), the layout instead takes the new position as the
/// new anchored position, leaving the transform as written. Writing the fields below moves the
/// transform at the next layout; reading <see cref="ScreenRect"/> applies them at once. Rotation is
/// not applied to the rectangle; scale is.
/// </para>
/// </summary>
public sealed class RectangleTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle; equal anchors give a fixed size.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the transform position, as a fraction of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the span of the anchors, in canvas units (the whole size for equal anchors).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    private Vector3 _placed;
    private bool _hasPlaced;

    /// <summary>Width and height in canvas units (before this element's scale).</summary>
    public Vector2 Size => (AnchorMax - AnchorMin) * ParentSize(out _) + SizeDelta;

    /// <summary>The nearest canvas up the hierarchy, or null for an element outside any canvas.</summary>
    public Canvas? Canvas => Object.GetInParent<Canvas>();

    /// <summary>
    /// Where the element is in the window, in pixels (bottom-left origin). Brings the element and its
    /// parents up to date first; costs a walk up the hierarchy.
    /// </summary>
    public ScreenRect ScreenRect
    {
        get
        {
            PlaceWithParents();
            return ComputeScreenRect(Canvas);
        }
    }

    protected internal override void OnCreate() => PlaceWithParents();

    /// <summary>One layout step for this element alone (its parent's size must be current).</summary>
    internal void Place()
    {
        if (Object.Get<Canvas>() is not null)
            return;
        var reference = AnchorReference();
        var local = Transform.LocalPosition;
        if (_hasPlaced && local != _placed)
        {
            // Code moved the element: its new place becomes the anchored position, exactly as written.
            AnchoredPosition = new Vector2(local.X, local.Y) - reference;
            _placed = local;
            return;
        }
        var target = new Vector3(reference + AnchoredPosition, local.Z);
        if (target != local)
            Transform.LocalPosition = target;
        _placed = target;
        _hasPlaced = true;
    }

    internal ScreenRect ComputeScreenRect(Canvas? canvas)
    {
        Vector2 pivot, scale;
        if (canvas is null)
        {
            var world = Transform.Position;
            var lossy = Transform.LossyScale;
            pivot = new Vector2(world.X, world.Y);
            scale = new Vector2(lossy.X, lossy.Y);
        }
        else
        {
            pivot = canvas.ToScreen(Transform.Position);
            scale = canvas.ScreenScaleOf(Transform);
        }
        var size = Vector2.Max(Size * scale, Vector2.Zero);
        var min = pivot - Pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    private void PlaceWithParents()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            if (parent.Object.Get<Canvas>() is { } canvas)
                canvas.Place();
            else
                parent.Object.Get<RectangleTransform>()?.PlaceWithParents();
        }
        if (Object.Get<Canvas>() is { } own)
            own.Place();
        else
            Place();
    }

    /// <summary>The anchor reference point in the parent's local units, relative to the parent's pivot.</summary>
    private Vector2 AnchorReference()
    {
        var parentSize = ParentSize(out var parentPivot);
        var parentMin = -parentPivot * parentSize;
        return parentMin + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentSize;
    }

    private Vector2 ParentSize(out Vector2 parentPivot)
    {
        parentPivot = Vector2.Zero;
        var parent = Transform.Parent?.Object;
        if (parent is null)
            return Vector2.Zero;
        if (parent.Get<Canvas>() is { } canvas)
        {
            parentPivot = new Vector2(0.5f, 0.5f);
            return canvas.Size;
        }
        if (parent.Get<RectangleTransform>() is { } rectangle)
        {
            parentPivot = rectangle.Pivot;
            return rectangle.Size;
        }
        return Vector2.Zero;
    }
}
