using System.Numerics;
using Runtime.Objects;
using Runtime.Systems;

namespace Runtime.Interface;

/// <summary>
/// The interface of one world: its canvases, the event system that turns the frame's touches into
/// pointer events for widgets and game receivers (frame step 5), and the draw list the host draws
/// (rebuilt at the end of each frame). Drawing and hit testing use one order: canvases by sort
/// order, then hierarchy order inside each canvas.
/// </summary>
public sealed partial class InterfaceSystem : WorldSystem
{
    /// <summary>Its place among the systems, from <see cref="SystemOrder"/>.</summary>
    public override int Order => SystemOrder.Interface;

    private readonly List<Canvas> _canvases = [];
    private Vector2 _screenSize = new(1280f, 720f);

    /// <summary>
    /// Size of the window in pixels; the host sets it before each frame. Canvases scale from it.
    /// Each side is at least one pixel.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = Vector2.Max(value, Vector2.One);
    }

    /// <summary>Text measuring for wrapping and alignment; the host replaces it with its font's metrics.</summary>
    public ITextMetrics TextMetrics { get; set; } = new FixedWidthTextMetrics();

    /// <summary>How far, in window pixels, a pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>What to draw this frame, rebuilt at the end of every frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// The object of the topmost graphic that catches touches at a window point, or null, as the
    /// event system would find it now. Lays the interface out first; costs one pass over the elements.
    /// </summary>
    public SceneObject? HitTest(Vector2 point)
    {
        Layout();
        return TopmostAt(point);
    }

    /// <summary>The hit test of the event system: lays out again only after something may have changed.</summary>
    private SceneObject? CurrentHit(Vector2 point)
    {
        if (_layoutStale)
            Layout();
        return TopmostAt(point);
    }

    private SceneObject? TopmostAt(Vector2 point)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Graphic.TouchTarget && entry.BlocksTouches && entry.Graphic.IsActiveAndEnabled && entry.Rect.Contains(point))
                return entry.Graphic.Object;
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _layoutStale = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutStale = true;
    }

    /// <summary>Frame step 5: the frame's touches become pointer events, then the keys move and press the focus.</summary>
    protected internal override void OnInterfaceEvents()
    {
        _layoutStale = true;
        DeliverPointers();
        WalkFocus();
    }

    /// <summary>Frame step 9, after removal: lay out and fill the draw list for the host.</summary>
    protected internal override void OnFrameEnd()
    {
        Layout();
        BuildDrawList();
        AddFocusFrame();
    }
}
