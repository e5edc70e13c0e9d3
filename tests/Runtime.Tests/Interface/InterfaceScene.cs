using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>
/// A world with a 1280×720 window and a canvas named "Canvas" at one pixel per unit, helpers to make
/// elements at window positions, and a pointer driver that feeds touches and runs frames.
/// </summary>
internal sealed class InterfaceScene
{
    public const float FrameTime = 1f / 60f;

    public InterfaceScene()
    {
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; } = new();

    public InputFrame Devices { get; } = new();

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder, Vector2? referenceResolution = null)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = referenceResolution ?? new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>An element anchored to its parent's bottom-left corner, so under a 1:1 canvas the centre is a window position.</summary>
    public SceneObject Element(string name, Component parent, Vector2 centre, Vector2 size, bool image = true)
    {
        var element = World.CreateObject(name, parent.Transform);
        var rectangle = element.AddComponent<RectangleTransform>();
        rectangle.AnchorMin = rectangle.AnchorMax = Vector2.Zero;
        rectangle.AnchoredPosition = centre;
        rectangle.SizeDelta = size;
        // Fields written after creation take effect at the next layout; place it now for the test's reads.
        _ = rectangle.ScreenRect;
        if (image)
            element.AddComponent<Image>();
        return element;
    }

    public T Add<T>(SceneObject target) where T : Component, new() => target.AddComponent<T>();

    public void Frame()
    {
        World.Input.Feed(Devices);
        World.Frame(FrameTime);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Puts finger <paramref name="id"/> down, or moves it there, and runs a frame.</summary>
    public void Touch(int id, Vector2 position)
    {
        var index = Devices.Touches.FindIndex(t => t.Id == id);
        if (index >= 0)
            Devices.Touches[index] = new TouchPoint(id, position);
        else
            Devices.Touches.Add(new TouchPoint(id, position));
        Frame();
    }

    /// <summary>Lifts finger <paramref name="id"/> and runs a frame.</summary>
    public void Lift(int id)
    {
        Devices.Touches.RemoveAll(t => t.Id == id);
        Frame();
    }

    /// <summary>Press at <paramref name="from"/>, move in steps to <paramref name="to"/>, lift.</summary>
    public void Drag(int id, Vector2 from, Vector2 to, int steps = 4)
    {
        Touch(id, from);
        for (var i = 1; i <= steps; i++)
            Touch(id, Vector2.Lerp(from, to, i / (float)steps));
        Lift(id);
    }

    public void Tap(int id, Vector2 position)
    {
        Touch(id, position);
        Lift(id);
    }

    public void Mouse(Vector2 position, bool leftHeld)
    {
        Devices.MousePosition = position;
        Devices.SetMouseButton(MouseButton.Left, leftHeld);
        Frame();
    }
}
