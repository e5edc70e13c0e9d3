/*
 * Plays out item buttons being dragged between slots by feeding touches through whole frames and
 * then reading the result. The constructor puts two empty slots on the canvas, and a test adds the
 * buttons it needs before it starts a gesture. Slots and buttons write to one shared event list,
 * so the order of drop and end of drag can be checked across objects. The rest is read from the
 * scene: the button's parent, its place on screen, what a hit test finds and whether a click was
 * counted. xUnit makes a new instance per test, so scene and event list start empty.
 */
using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

public class DragAndDropTests
{
    /// <summary>
    /// Window pixels: the scene's canvas runs at one pixel per unit, so the same vector serves as
    /// slot centre and as touch position.
    /// </summary>
    private static readonly Vector2 SlotA = new(300f, 300f);
    private static readonly Vector2 SlotB = new(600f, 300f);
    private static readonly Vector2 Empty = new(1000f, 600f);

    private readonly InterfaceScene _scene = new();
    private readonly List<string> _events = [];
    private readonly SceneObject _a;
    private readonly SceneObject _b;

    public DragAndDropTests()
    {
        // Slot centres are their pivots, so a button at local position zero sits centred in its slot.
        _a = Slot("SlotA", _scene.Canvas, SlotA);
        _b = Slot("SlotB", _scene.Canvas, SlotB);
    }

    private SceneObject Slot(string name, Canvas canvas, Vector2 centre)
    {
        // Element adds an image unless told otherwise, which gives the slot a graphic for the drop
        // to hit.
        var slot = _scene.Element(name, canvas, centre, new Vector2(120f, 120f));
        slot.AddComponent<SlotDrop>().Events = _events;
        return slot;
    }

    private SceneObject ItemButton(string name, SceneObject slot)
    {
        // The position counts from the slot's bottom-left corner, so (60, 60) is the middle of a
        // 120-unit slot. The 100-unit button leaves a 10-unit rim of slot around it.
        var button = _scene.Element(name, slot.Get<RectangleTransform>()!, new Vector2(60f, 60f), new Vector2(100f, 100f));
        button.AddComponent<Button>();
        button.AddComponent<PanelGroup>();
        var drag = button.AddComponent<SlotDrag>();
        drag.Events = _events;
        drag.Canvas = _scene.Canvas.Transform;
        return button;
    }

    private static Vector2 CentreOf(SceneObject element) => element.Get<RectangleTransform>()!.ScreenRect.Center;

    [Fact]
    public void Dropping_on_an_empty_slot_moves_the_button_there_with_the_drop_before_the_end_of_the_drag()
    {
        var item = ItemButton("Medicine", _a);

        _scene.Drag(0, SlotA, SlotB);

        // Drag runs one press frame, four moves of 75 px and a lift. The first move yields both
        // BeginDrag and Drag, hence four Drag entries, and the lift yields Drop on the slot before
        // EndDrag on the button.
        Assert.Equal(["Medicine.BeginDrag", "Medicine.Drag", "Medicine.Drag", "Medicine.Drag", "Medicine.Drag", "SlotB.Drop", "Medicine.EndDrag"], _events);
        Assert.Same(_b.Transform, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(SlotB, CentreOf(item));
        // Touches pass through the button during a drag, so blocking has to be back on afterwards
        // or the next press would go to the slot instead.
        Assert.True(item.Get<PanelGroup>()!.BlocksTouches);
    }

    [Fact]
    public void Dropping_on_an_occupied_slot_swaps_the_two_buttons_and_both_end_centred()
    {
        var medicine = ItemButton("Medicine", _a);
        var battery = ItemButton("Battery", _b);

        _scene.Drag(0, SlotA, SlotB);

        Assert.Same(_b.Transform, medicine.Transform.Parent);
        Assert.Same(_a.Transform, battery.Transform.Parent);
        Assert.Equal(SlotB, CentreOf(medicine));
        Assert.Equal(SlotA, CentreOf(battery));
    }

    [Theory]
    [InlineData(1000f, 600f)] // over nothing
    [InlineData(300f, 300f)] // back over its own slot
    public void Releasing_away_from_other_slots_snaps_the_button_back_to_its_slot(float x, float y)
    {
        var item = ItemButton("Medicine", _a);

        // This release is at (300, 500), above the slot's top edge at 360. The second drag presses
        // at the slot's centre again, so it can grab the button there if the first one snapped it
        // back.
        _scene.Drag(0, SlotA, SlotA + new Vector2(0f, 200f), steps: 2);
        _scene.Drag(1, SlotA, new Vector2(x, y));

        Assert.Same(_a.Transform, item.Transform.Parent);
        Assert.Equal(SlotA, CentreOf(item));
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
    }

    [Fact]
    public void While_dragging_the_button_follows_the_pointer_and_lets_touches_through_to_the_slot_below()
    {
        var item = ItemButton("Medicine", _a);
        var clicks = 0;
        item.Get<Button>()!.Click.AddListener(() => clicks++);

        // Two touches with no lift leave the drag in progress, so the checks below see the state
        // halfway through the gesture.
        _scene.Touch(0, SlotA);
        _scene.Touch(0, SlotB);

        Assert.Same(_scene.Canvas.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(SlotB, 0f), item.Transform.Position);
        Assert.Equal(SlotB, CentreOf(item));
        // The button now lies over the slot and would be the topmost hit if its group still
        // blocked touches.
        Assert.Equal("SlotB", _scene.World.Interface.HitTest(SlotB)?.Name);
        _scene.Lift(0);
        Assert.Equal(0, clicks);

        // The drop left the button in SlotB, so a plain tap there clicks it. That shows the zero
        // above came from the drag and not from a dead button.
        _scene.Tap(0, SlotB);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_cancelled_drag_ends_without_a_drop()
    {
        ItemButton("Medicine", _a);
        _scene.Touch(0, SlotA);
        _scene.Touch(0, SlotB);
        // The finger stays in the touch list over SlotB, so it is the cancel flag that ends the
        // gesture here and not a lift.
        _scene.Devices.CancelTouches = true;
        _scene.Frame();

        Assert.DoesNotContain("SlotB.Drop", _events);
        Assert.Equal("Medicine.EndDrag", _events[^1]);
    }

    [Fact]
    public void A_button_dragged_onto_a_slot_of_a_higher_canvas_with_another_scale_stays_on_screen_and_draws_with_it()
    {
        // The upper canvas has half the reference size, so it draws at twice the scale.
        var upper = _scene.AddCanvas("Overlay", 10, new Vector2(640f, 360f));
        // At scale 2 the centre (450, 150) lands on window position (900, 300), and 60 units
        // become 120 px, the same size on screen as the other slots.
        var far = _scene.Element("FarSlot", upper, new Vector2(450f, 150f), new Vector2(60f, 60f));
        far.AddComponent<SlotDrop>().Events = _events;
        var item = ItemButton("Medicine", _a);
        var size = item.Get<RectangleTransform>()!.ScreenRect.Size;

        _scene.Drag(0, SlotA, new Vector2(900f, 300f));

        Assert.Same(far.Transform, item.Transform.Parent);
        Assert.Equal(new Vector2(900f, 300f), CentreOf(far));
        Assert.Equal(new Vector2(900f, 300f), CentreOf(item));
        var rect = item.Get<RectangleTransform>()!.ScreenRect;
        // The button keeps its 100 px on screen although a unit of its new canvas is worth two
        // pixels. Without compensation it would double in size.
        Assert.Equal(size.X, rect.Width, 3);
        Assert.Equal(size.Y, rect.Height, 3);
        Assert.Equal("Medicine", _scene.World.Interface.HitTest(new Vector2(900f, 300f))?.Name);
        // Commands run from back to front, so the last one is what the player sees on top. It has
        // to carry the new canvas, or the button would be drawn under the overlay it was dropped
        // on.
        var last = _scene.World.Interface.DrawList.Commands[^1];
        Assert.Equal(("Medicine", "Overlay"), (last.Source.Name, last.Canvas.Name));
    }
}
