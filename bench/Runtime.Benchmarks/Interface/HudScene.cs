/*
 * Builds a game-like interface in its own world and steps it a frame at a time for the HUD
 * benchmarks. The constructor creates the whole tree through Element and Label, parents before
 * children. Callers then change Devices between calls, and Frame feeds it to the input system
 * before advancing the world. Scenes share no state, so an idle and a playing one can run side by
 * side.
 */
using System.Numerics;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Benchmarks.Interface;

/// <summary>
/// A level's heads-up display at 1920×1080: the stick, six round buttons with icons, the health bar
/// with its number, a task line, and the bag open with 24 slots holding item buttons with labels:
/// about 140 elements on two canvases.
/// </summary>
internal sealed class HudScene
{
    public HudScene()
    {
        World.Interface.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        var overlay = World.CreateObject("Loading").AddComponent<Canvas>();
        overlay.SortOrder = 100;
        // Anchors from zero to one with a zero size delta stretch an element over its parent.
        // HPText and the item counts use the same arrangement.
        var cover = Element("Cover", overlay, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        cover.AddComponent<Image>();
        var coverGroup = cover.AddComponent<PanelGroup>();
        // With opacity 0 and touch blocking off, the cover stays in the tree without hiding the
        // HUD or taking the pointer meant for it.
        coverGroup.Opacity = 0f;
        coverGroup.BlocksTouches = false;

        // The finger in HudFrameBenchmarks.Playing starts from the same (220, 220), so the two
        // positions must change together.
        var stick = Element("Joystick", canvas, Vector2.Zero, Vector2.Zero, new Vector2(220f, 220f), new Vector2(200f, 200f));
        stick.AddComponent<Image>();
        Joystick = stick.AddComponent<FixedJoystick>();
        var handle = Element("Handle", stick.Get<RectangleTransform>()!, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        handle.AddComponent<Image>();
        // The handle is created as a child of the stick, so it can be assigned only after both
        // exist.
        Joystick.Handle = handle.Get<RectangleTransform>();

        for (var i = 0; i < 6; i++)
        {
            // Three columns by two rows, counted leftwards and upwards from the lower right
            // corner. Button 4 gets x = -150 - 1 * 150 = -300 and y = 150 + 1 * 150 = 300.
            var button = Element("Action" + i, canvas, Vector2.UnitX, Vector2.UnitX, new Vector2(-150f - i % 3 * 150f, 150f + i / 3 * 150f), new Vector2(120f, 120f));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            Element("Icon", button.Get<RectangleTransform>()!, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 70f)).AddComponent<Image>();
        }

        var bar = Element("HP", canvas, Vector2.UnitY, Vector2.UnitY, new Vector2(220f, -40f), new Vector2(360f, 28f));
        var fill = bar.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        // The fill and the text "75" are set separately; nothing keeps them in step.
        fill.FillAmount = 0.75f;
        Label(Element("HPText", bar.Get<RectangleTransform>()!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "75");
        Label(Element("Task", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 60f)),
            "Find the battery for the flashlight in the old barn");

        var bag = Element("Inventory", canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 600f));
        bag.AddComponent<Image>();
        bag.AddComponent<PanelGroup>();
        for (var i = 0; i < 24; i++)
        {
            // Eight columns by three rows at a pitch of 105, which leaves 9 units between slots of
            // 96. Slot 13 is column 5, row 1: x = 90 + 525 = 615, y = 110 + 105 = 215.
            var slot = Element("Slot" + i, bag.Get<RectangleTransform>()!, Vector2.Zero, Vector2.Zero, new Vector2(90f + i % 8 * 105f, 110f + i / 8 * 105f), new Vector2(96f, 96f));
            slot.AddComponent<Image>();
            var item = Element("Item", slot.Get<RectangleTransform>()!, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
            item.AddComponent<Image>();
            item.AddComponent<Button>();
            // These groups sit inside the bag's own PanelGroup, so the scene covers nested groups
            // as well.
            item.AddComponent<PanelGroup>();
            Label(Element("Count", item.Get<RectangleTransform>()!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "x" + (i + 1));
        }
    }

    /// <summary>
    /// Property initialisers run before the constructor body, which relies on World being there.
    /// </summary>
    public World World { get; } = new();

    /// <summary>
    /// The same instance is fed each frame, so a key or touch stays down until the caller changes
    /// it.
    /// </summary>
    public InputFrame Devices { get; } = new();

    public FixedJoystick Joystick { get; }

    public void Frame()
    {
        // Input goes in first so that the frame works with the current devices, not those of the
        // frame before.
        World.Input.Feed(Devices);
        World.Frame(1f / 60f);
    }

    /// <summary>
    /// Takes any component as parent and uses its Transform, so both a Canvas and a
    /// RectangleTransform will do.
    /// </summary>
    private SceneObject Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var element = World.CreateObject(name, parent.Transform);
        var rectangle = element.AddComponent<RectangleTransform>();
        rectangle.AnchorMin = anchorMin;
        rectangle.AnchorMax = anchorMax;
        rectangle.AnchoredPosition = position;
        rectangle.SizeDelta = size;
        return element;
    }

    private static void Label(SceneObject target, string text)
    {
        var label = target.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 22f;
        label.Alignment = TextAlignment.MiddleCenter;
    }
}
