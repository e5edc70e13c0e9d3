using System.Numerics;
using System.Runtime.InteropServices;

namespace Runtime.Input;

/// <summary>The touch list: phases and deltas worked out from the fingers the host reports each frame.</summary>
public sealed partial class InputSystem
{
    private readonly List<TouchPoint> _heldPoints = [];
    private List<Touch> _touches = [];
    private List<Touch> _previousTouches = [];

    /// <summary>
    /// This frame's touches: fingers in the order the host reported them, then the held left mouse
    /// button as pointer <see cref="MousePointerId"/>, so code reading the first touch works with the
    /// mouse too. Lifted fingers stay listed for one frame as Ended.
    /// </summary>
    public ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(_touches);

    /// <summary>Entries in this frame's touch list.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at a place in this frame's list (0 is the first finger, or the mouse alone).</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The touch with this pointer id in this frame's list, in any phase.</summary>
    public bool TryGetTouch(int id, out Touch touch)
    {
        foreach (var candidate in Touches)
        {
            if (candidate.Id == id)
            {
                touch = candidate;
                return true;
            }
        }
        touch = default;
        return false;
    }

    private void UpdateTouches(InputFrame? fed, Vector2 previousMouse)
    {
        (_previousTouches, _touches) = (_touches, _previousTouches);
        _touches.Clear();
        if (fed is not null)
        {
            _heldPoints.Clear();
            foreach (var point in fed.Touches)
            {
                if (point.Id >= 0)
                    _heldPoints.Add(point);
            }
        }
        var cancel = fed is { CancelTouches: true };

        foreach (var point in _heldPoints)
            _touches.Add(Continue(point.Id, point.Position, cancel));
        foreach (var old in _previousTouches)
        {
            if (old.IsDown && old.Id != MousePointerId && !IsHeldPoint(old.Id))
                _touches.Add(old with { Delta = Vector2.Zero, Phase = TouchPhase.Ended });
        }

        if (IsHeld(MouseButton.Left))
            _touches.Add(Continue(MousePointerId, _mousePosition, cancel));
        else if (Bit(_previousMouseButtons, (int)MouseButton.Left) && WasDown(MousePointerId))
            _touches.Add(new Touch(MousePointerId, _mousePosition, _mousePosition - previousMouse, TouchPhase.Ended));
        if (cancel)
            _heldPoints.Clear();
    }

    private Touch Continue(int id, Vector2 position, bool cancel)
    {
        foreach (var old in _previousTouches)
        {
            if (old.Id == id && old.IsDown)
            {
                var delta = position - old.Position;
                var phase = cancel ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                return new Touch(id, position, delta, phase);
            }
        }
        return new Touch(id, position, Vector2.Zero, cancel ? TouchPhase.Canceled : TouchPhase.Began);
    }

    private bool IsHeldPoint(int id)
    {
        foreach (var point in _heldPoints)
        {
            if (point.Id == id)
                return true;
        }
        return false;
    }

    private bool WasDown(int id)
    {
        foreach (var old in _previousTouches)
        {
            if (old.Id == id)
                return old.IsDown;
        }
        return false;
    }
}
