using System.Numerics;
using Desktop.Input;
using Runtime;
using Runtime.Input;
using Runtime.Interface;

namespace Desktop.Tests.Input;

/// <summary>
/// A headless world laid out like the game's heads-up display: a look field over the right half of a
/// 1280×720 window and a button at the bottom left; the desktop look drives it frame by frame.
/// </summary>
internal sealed class LookScene
{
    public const float FrameTime = 1f / 60f;
    public static readonly Vector2 FieldCentre = new(960f, 360f);
    public static readonly Vector2 ButtonCentre = new(100f, 100f);

    public LookScene(float stickSpeed = 90f)
    {
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        Canvas = canvas;
        Field = Element("Look Field", canvas, FieldCentre, new Vector2(640f, 720f));
        Field.Object.Get<Image>()!.Color = new Vector4(1f, 1f, 1f, 0f);
        Probe = Field.Object.AddComponent<FieldProbe>();
        Element("Jump", canvas, ButtonCentre, new Vector2(100f, 100f));
        Look = new LookDrag(new LookSettings(0.5f, stickSpeed, 0.2f));
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public RectangleTransform Field { get; }

    public FieldProbe Probe { get; }

    public LookDrag Look { get; }

    public InputFrame Last { get; private set; } = new();

    /// <summary>One frame: the devices as given, then the look, then the world.</summary>
    public LookChange Frame(Vector2 mouse, bool leftHeld = false, bool leftPressed = false, Vector2 motion = default,
        Vector2 stick = default, bool escapeHeld = false, bool escapePressed = false, bool focused = true, float sensitivity = 0.5f)
    {
        var frame = new InputFrame { MousePosition = mouse };
        frame.SetMouseButton(MouseButton.Left, leftHeld);
        frame.SetKey(Key.Escape, escapeHeld);
        var change = Look.Update(frame, World, new LookDevices(focused, leftPressed, leftHeld, escapePressed, escapeHeld, motion, stick, FrameTime), sensitivity);
        World.Input.Feed(frame);
        World.Frame(FrameTime);
        Last = frame;
        return change;
    }

    /// <summary>A click (press then release) of the real mouse at a window point.</summary>
    public LookChange Click(Vector2 at)
    {
        var change = Frame(at, leftHeld: true, leftPressed: true);
        Frame(at);
        return change;
    }

    /// <summary>A panel over the whole window drawn above the field, as the bag's veil is; inactive until shown.</summary>
    public Runtime.Objects.SceneObject Veil()
    {
        var veil = Element("Veil", Canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f)).Object;
        veil.SetActive(false);
        return veil;
    }

    private RectangleTransform Element(string name, Canvas canvas, Vector2 centre, Vector2 size)
    {
        var element = World.CreateObject(name, canvas.Transform);
        var rectangle = element.AddComponent<RectangleTransform>();
        rectangle.AnchorMin = rectangle.AnchorMax = Vector2.Zero;
        rectangle.AnchoredPosition = centre;
        rectangle.SizeDelta = size;
        element.AddComponent<Image>();
        return rectangle;
    }
}
