using Runtime.Input;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// The event system: each touch of the frame (the mouse included, as pointer -1) is hit-tested from
/// the top and its events go to the first object up the hierarchy from the hit graphic that has a
/// receiver of that kind. Per pointer and frame the order is: down; or move, begin drag, drag; or up,
/// click, drop, end drag. Several pointers are handled independently, in touch-list order.
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly Stack<PointerState> _freePointers = new();
    private readonly List<Component> _receivers = [];

    private void DeliverPointers()
    {
        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                    Move(touch);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    Lift(touch, touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
    }

    private void Press(in Touch touch)
    {
        if (_pointers.Remove(touch.Id, out var stale))
            _freePointers.Push(stale);
        var state = _freePointers.Count > 0 ? _freePointers.Pop() : new PointerState();
        state.Reset(touch.Id, touch.Position);
        _pointers[touch.Id] = state;

        var hit = CurrentHit(touch.Position);
        if (hit is null)
            return;
        var down = FindReceiver<IPointerDownReceiver>(hit);
        state.ClickTarget = FindReceiver<IPointerClickReceiver>(hit);
        state.Pressed = down ?? state.ClickTarget ?? FindReceiver<IPointerMoveReceiver>(hit);
        state.DragTarget = FindDragReceiver(hit);
        if (down is not null)
            Deliver(down, PointerEventKind.Down, Event(state, touch, hit));
    }

    private void Move(in Touch touch)
    {
        if (!_pointers.TryGetValue(touch.Id, out var state))
            return;
        if (state.Pressed is { } pressed)
            Deliver(pressed, PointerEventKind.Move, Event(state, touch, null));
        if (state.DragTarget is not { } dragged)
            return;
        if (!state.Dragging && (touch.Position - state.PressPosition).Length() >= DragThreshold)
        {
            // A drag is not a click, wherever the pointer is lifted.
            state.Dragging = true;
            state.ClickTarget = null;
            Deliver(dragged, PointerEventKind.BeginDrag, Event(state, touch, null));
        }
        if (state.Dragging)
            Deliver(dragged, PointerEventKind.Drag, Event(state, touch, null));
    }

    private void Lift(in Touch touch, bool canceled)
    {
        if (!_pointers.Remove(touch.Id, out var state))
            return;
        var hit = canceled ? null : CurrentHit(touch.Position);
        if (state.Pressed is { } pressed)
            Deliver(pressed, PointerEventKind.Up, Event(state, touch, hit));
        if (!canceled && hit is not null && state.ClickTarget is { } clicked && FindReceiver<IPointerClickReceiver>(hit) == clicked)
            Deliver(clicked, PointerEventKind.Click, Event(state, touch, hit));
        if (state.Dragging && state.DragTarget is { } dragged)
        {
            // Drop first: the end of the drag looks at where the drop put the dragged object.
            if (!canceled && CurrentHit(touch.Position) is { } over && FindReceiver<IDropReceiver>(over) is { } target)
                Deliver(target, PointerEventKind.Drop, Event(state, touch, over));
            Deliver(dragged, PointerEventKind.EndDrag, Event(state, touch, hit));
        }
        _freePointers.Push(state);
    }

    /// <summary>
    /// A shortcut's press or release of <paramref name="target"/>, delivered as a tap on its centre
    /// would be: down on press; up on release, then click when <paramref name="click"/> is set. The
    /// pointer id is <see cref="Input.ButtonShortcut.PointerId"/>.
    /// </summary>
    internal void DeliverShortcut(SceneObject target, bool press, bool click)
    {
        var centre = target.Get<RectangleTransform>() is { } rectangle ? rectangle.ScreenRect.Center : default;
        var pointer = new PointerEvent(Input.ButtonShortcut.PointerId, centre, default, centre, target, null);
        if (press)
        {
            if (FindReceiver<IPointerDownReceiver>(target) is { } down)
                Deliver(down, PointerEventKind.Down, pointer);
            return;
        }
        if (FindReceiver<IPointerUpReceiver>(target) is { } up)
            Deliver(up, PointerEventKind.Up, pointer);
        if (click && FindReceiver<IPointerClickReceiver>(target) is { } clicked)
            Deliver(clicked, PointerEventKind.Click, pointer);
    }

    private static PointerEvent Event(PointerState state, in Touch touch, SceneObject? over) =>
        new(touch.Id, touch.Position, touch.Delta, state.PressPosition, over, state.Dragging ? state.DragTarget : null);

    /// <summary>Calls every enabled receiver of the kind on the object; a failing receiver is logged and the rest still run.</summary>
    private void Deliver(SceneObject target, PointerEventKind kind, in PointerEvent pointer)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return;
        _receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsLive(components[i]) && Accepts(components[i], kind))
                _receivers.Add(components[i]);
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (!IsLive(receiver))
                continue;
            try
            {
                Invoke(receiver, kind, pointer);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"{kind} of {receiver}");
            }
        }
        _layoutStale = true;
    }

    private static bool Accepts(Component component, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => component is IPointerDownReceiver,
        PointerEventKind.Move => component is IPointerMoveReceiver,
        PointerEventKind.Up => component is IPointerUpReceiver,
        PointerEventKind.Click => component is IPointerClickReceiver,
        PointerEventKind.BeginDrag => component is IBeginDragReceiver,
        PointerEventKind.Drag => component is IDragReceiver,
        PointerEventKind.Drop => component is IDropReceiver,
        _ => component is IEndDragReceiver,
    };

    private static void Invoke(Component receiver, PointerEventKind kind, in PointerEvent pointer)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownReceiver)receiver).OnPointerDown(pointer); break;
            case PointerEventKind.Move: ((IPointerMoveReceiver)receiver).OnPointerMove(pointer); break;
            case PointerEventKind.Up: ((IPointerUpReceiver)receiver).OnPointerUp(pointer); break;
            case PointerEventKind.Click: ((IPointerClickReceiver)receiver).OnPointerClick(pointer); break;
            case PointerEventKind.BeginDrag: ((IBeginDragReceiver)receiver).OnBeginDrag(pointer); break;
            case PointerEventKind.Drag: ((IDragReceiver)receiver).OnDrag(pointer); break;
            case PointerEventKind.Drop: ((IDropReceiver)receiver).OnDrop(pointer); break;
            case PointerEventKind.EndDrag: ((IEndDragReceiver)receiver).OnEndDrag(pointer); break;
        }
    }

    private static bool IsLive(Component component) =>
        component.IsAlive && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    /// <summary>The hit object or its nearest ancestor with a live receiver of type T.</summary>
    private static SceneObject? FindReceiver<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                    return t.Object;
            }
        }
        return null;
    }

    private static SceneObject? FindDragReceiver(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if ((components[i] is IBeginDragReceiver or IDragReceiver or IEndDragReceiver) && IsLive(components[i]))
                    return t.Object;
            }
        }
        return null;
    }
}
