using System.Numerics;
using Runtime.Input;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// Keyboard and gamepad focus (see <see cref="FocusScope"/>): after the frame's pointers, the keys
/// move or press the focus among the usable controls of the topmost scope; the frame around the
/// focused control is drawn last. Usable means alive, enabled, interactable through its panel groups
/// and drawn with some opacity. Allocates nothing per frame.
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly List<FocusCandidate> _candidates = [];
    private Selectable? _focused;
    private SceneObject? _pressedByKey;
    private FocusScope? _scope;

    /// <summary>The control the keys act on, as chosen at this frame's interface step; null when no scope has a usable control.</summary>
    public Selectable? Focused => _focused;

    /// <summary>Whether the focus frame is shown: after a key was used, until a pointer goes down.</summary>
    public bool FocusVisible { get; private set; }

    private void WalkFocus()
    {
        if (HasNewTouch())
            FocusVisible = false;
        if (_layoutStale)
            Layout();
        if (!CollectCandidates())
        {
            _focused = null;
            ReleaseKeyPress(click: false);
            return;
        }
        var input = World.Input;
        var index = IndexOfFocused();
        if (index < 0)
            _focused = PickDefault();

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            if (!FocusVisible)
                FocusVisible = true;
            else if (_focused is Slider slider && direction.Y == 0f)
                Step(slider, direction.X);
            else if (_pressedByKey is null && Nearest(direction) is { } next)
                _focused = next;
        }

        var pressed = input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South);
        var held = input.IsHeld(Key.Enter) || input.IsHeld(GamepadButton.South);
        if (pressed && _pressedByKey is null && _focused is not Slider and not null)
        {
            FocusVisible = true;
            _pressedByKey = _focused.Object;
            DeliverShortcut(_pressedByKey, press: true, click: false);
        }
        else if (!held && _pressedByKey is not null)
        {
            ReleaseKeyPress(click: IndexOfFocused() >= 0 && _focused!.Object == _pressedByKey);
        }
    }

    private void ReleaseKeyPress(bool click)
    {
        if (_pressedByKey is not { } target)
            return;
        _pressedByKey = null;
        DeliverShortcut(target, press: false, click: click);
    }

    private bool HasNewTouch()
    {
        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && touches[i].Id != ButtonShortcut.PointerId)
                return true;
        }
        return false;
    }

    /// <summary>Lists the usable controls of the topmost scope in drawing order; false when there are none.</summary>
    private bool CollectCandidates()
    {
        _candidates.Clear();
        _scope = null;
        for (var i = _entries.Count - 1; i >= 0 && _scope is null; i--)
        {
            if (Usable(_entries[i]) is { } selectable)
                _scope = ScopeOf(selectable.Transform);
        }
        if (_scope is null)
            return false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (Usable(entry) is { } selectable && ScopeOf(selectable.Transform) == _scope && !Listed(selectable))
                _candidates.Add(new FocusCandidate(selectable, entry.Rect, entry.Canvas));
        }
        return true;
    }

    /// <summary>The control an entry's graphic stands for, when it is on the control's own object and usable.</summary>
    private static Selectable? Usable(in InterfaceEntry entry)
    {
        if (entry.Opacity <= 0f || !entry.Interactable || entry.Rect.Width <= 0f || entry.Rect.Height <= 0f)
            return null;
        return entry.Graphic.Object.Get<Selectable>() is { IsActiveAndEnabled: true, IsInteractable: true } selectable ? selectable : null;
    }

    private static FocusScope? ScopeOf(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.Object.Get<FocusScope>() is { IsActiveAndEnabled: true } scope)
                return scope;
        }
        return null;
    }

    private bool Listed(Selectable selectable)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control == selectable)
                return true;
        }
        return false;
    }

    private int IndexOfFocused()
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control == _focused)
                return i;
        }
        return -1;
    }

    private Selectable PickDefault()
    {
        if (_scope!.FirstSelected is { } first)
        {
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i].Control == first)
                    return first;
            }
        }
        return _candidates[0].Control;
    }

    private static Vector2 Direction(InputSystem input)
    {
        if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp))
            return Vector2.UnitY;
        if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown))
            return -Vector2.UnitY;
        if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft))
            return -Vector2.UnitX;
        if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight))
            return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>
    /// The control nearest in <paramref name="direction"/> from the focused one: its centre must lie
    /// ahead, and sideways distance counts double, so a list walks in a line and a row steps across.
    /// </summary>
    private Selectable? Nearest(Vector2 direction)
    {
        var from = _candidates[IndexOfFocused()].Rect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate.Control == _focused)
                continue;
            var offset = candidate.Rect.Center - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
                continue;
            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate.Control;
            }
        }
        return best;
    }

    private static void Step(Slider slider, float sign)
    {
        var step = (slider.MaxValue - slider.MinValue) / 20f;
        if (slider.WholeNumbers)
            step = MathF.Max(1f, MathF.Round(step));
        slider.Value += sign * step;
    }

    /// <summary>
    /// The focus frame: four bars around the focused control, above everything. Looked up again on
    /// the frame's final layout, so a control hidden during the frame shows no frame.
    /// </summary>
    private void AddFocusFrame()
    {
        if (!FocusVisible || _focused is null || !CollectCandidates() || _scope is not { } scope || IndexOfFocused() is var index && index < 0)
            return;
        var candidate = _candidates[index];
        var scale = candidate.Canvas.ScaleFactor;
        var width = scope.FrameWidth * scale;
        var gap = scope.FramePadding * scale;
        var r = candidate.Rect;
        var outer = new ScreenRect(r.X - gap - width, r.Y - gap - width, r.Width + 2f * (gap + width), r.Height + 2f * (gap + width));
        var graphic = _focused.TargetGraphic ?? _focused.Object.Get<Graphic>()!;
        AddBar(graphic, candidate.Canvas, outer with { Height = width });
        AddBar(graphic, candidate.Canvas, outer with { Y = outer.Y + outer.Height - width, Height = width });
        AddBar(graphic, candidate.Canvas, outer with { Width = width });
        AddBar(graphic, candidate.Canvas, outer with { X = outer.X + outer.Width - width, Width = width });
    }

    private void AddBar(Graphic source, Canvas canvas, ScreenRect rect) => DrawList.Add(new DrawCommand
    {
        Kind = DrawKind.Image,
        Canvas = canvas,
        Source = source,
        Rect = rect,
        Color = _scope!.FrameColor,
        Uv = FullUv,
        Scale = Vector2.One,
        RadialFill = 1f,
    });

    private readonly record struct FocusCandidate(Selectable Control, ScreenRect Rect, Canvas Canvas);
}
