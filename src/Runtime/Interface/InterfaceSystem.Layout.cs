/*
 * Rebuilds _entries, the flat list that drawing and focus read, by walking the object tree of each
 * enabled canvas depth first. Layout sorts the canvases and starts a Visit at each one; Visit
 * passes the combined group state down and adds an object's graphics before those of its children.
 */
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>Layout: places every element and lists the graphics in drawing order.</summary>
public sealed partial class InterfaceSystem
{
    private readonly List<InterfaceEntry> _entries = [];
    /// <summary>
    /// Set again after events are delivered, since receivers may change the tree; focus then lays
    /// out afresh before reading _entries.
    /// </summary>
    private bool _layoutStale = true;

    /// <summary>Places canvases and elements top-down and lists every shown graphic in drawing order.</summary>
    private void Layout()
    {
        _canvases.Sort(static (a, b) =>
        {
            // List.Sort is not stable, so Sequence settles equal sort orders and keeps them from
            // swapping between layouts.
            var order = a.SortOrder.CompareTo(b.SortOrder);
            return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
        });
        _entries.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            canvas.Place();
            Visit(canvas.Object, canvas, GroupState.None);
        }
        _layoutStale = false;
    }

    private void Visit(SceneObject target, Canvas canvas, GroupState groups)
    {
        if (!target.ActiveInHierarchy || !target.IsAlive)
            return;
        var components = target.Components;
        RectangleTransform? rectangle = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // An enabled nested canvas ends this branch, so its graphics and children are not
                // listed under the outer canvas.
                case Canvas { IsActiveAndEnabled: true } nested when nested != canvas:
                    return;
                case RectangleTransform found:
                    rectangle ??= found;
                    break;
                case PanelGroup { IsActiveAndEnabled: true } group:
                    // Groups are gathered before any graphic is listed, so component order does
                    // not matter. The state is a value copy, so siblings are unaffected.
                    groups = groups.With(group);
                    break;
            }
        }
        if (rectangle is not null || target == canvas.Object)
        {
            // The canvas object itself covers the window.
            rectangle?.Place();
            var rect = target == canvas.Object ? new ScreenRect(0f, 0f, _screenSize.X, _screenSize.Y) : rectangle!.ComputeScreenRect(canvas);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                    _entries.Add(new InterfaceEntry(graphic, canvas, rect, groups.Opacity, groups.BlocksTouches, groups.Interactable));
            }
        }
        // Reached even without a rectangle, so a plain grouping object still passes its children
        // on.
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].Object, canvas, groups);
    }
}
