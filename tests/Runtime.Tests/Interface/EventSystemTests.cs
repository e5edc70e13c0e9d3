/*
 * Follows pointer events from a finger on the window to the components that receive them. Logging
 * receivers append object name, event and finger number to one shared list, so a single comparison
 * covers who got what and in which order. Touches go through the scene's helpers, which run a
 * frame per step, and the last tests check button clicks with game time stopped and on an
 * instantiated copy.
 */
using System.Numerics;
using Runtime.Interface;
using Runtime.Messages;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

public class EventSystemTests
{
    private static readonly Vector2 At = new(400f, 400f);

    private readonly InterfaceScene _scene = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// The log shares the test's list, so entries from several objects end up in one sequence.
    /// </summary>
    private PointerLog Log(SceneObject target)
    {
        var log = target.AddComponent<PointerLog>();
        log.Events = _events;
        return log;
    }

    [Fact]
    public void Events_go_to_the_nearest_receiver_above_the_hit_graphic_and_the_up_to_the_one_pressed()
    {
        var panel = _scene.Element("Panel", _scene.Canvas, At, new Vector2(300f, 300f));
        // Sits over the middle of the panel and takes the hit at the press position, but has no
        // receiver of its own. The events therefore have to climb to the panel.
        _scene.Element("Icon", panel.Get<RectangleTransform>()!, new Vector2(150f, 150f), new Vector2(50f, 50f));
        var elsewhere = _scene.Element("Elsewhere", _scene.Canvas, new Vector2(1000f, 400f), new Vector2(100f, 100f));
        Log(panel);
        Log(elsewhere);

        _scene.Touch(0, At);
        _scene.Touch(0, new Vector2(1000f, 400f));
        _scene.Lift(0);

        // Drag, Up and EndDrag stay with the pressed panel although the finger is over the other
        // element, which gets just the Drop. No Click follows, as the finger was lifted away from
        // the panel.
        Assert.Equal(["Panel.Down(0)", "Panel.BeginDrag(0)", "Panel.Drag(0)", "Panel.Up(0)", "Elsewhere.Drop(0)", "Panel.EndDrag(0)"], _events);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_on_the_object_still_get_the_event()
    {
        var target = _scene.Element("Target", _scene.Canvas, At, new Vector2(100f, 100f));
        // Throws on the same object as the log, so the exception must be caught per receiver for
        // the log's entries to appear.
        target.AddComponent<ThrowingReceiver>();
        Log(target);

        _scene.Tap(0, At);

        Assert.Equal(["Target.Down(0)", "Target.Up(0)", "Target.Click(0)"], _events);
        Assert.Contains(_scene.World.Log.Lines, l => l.Text.Contains("broken handler") && l.Text.Contains("Down"));
    }

    [Fact]
    public void A_receiver_destroyed_or_disabled_during_a_gesture_gets_nothing_more()
    {
        var target = _scene.Element("Target", _scene.Canvas, At, new Vector2(100f, 100f));
        var log = Log(target);
        _scene.Touch(0, At);
        // Switched off between press and lift: the Down is already recorded, and neither Up nor
        // Click may follow.
        log.Enabled = false;
        _scene.Lift(0);

        var gone = _scene.Element("Gone", _scene.Canvas, new Vector2(800f, 400f), new Vector2(100f, 100f));
        Log(gone);
        _scene.Touch(1, new Vector2(800f, 400f));
        // The object goes away while finger 1 still holds it. The move and the lift then run with
        // a pressed target that no longer exists and must pass without an event.
        _scene.World.Destroy(gone);
        _scene.Touch(1, new Vector2(900f, 400f));
        _scene.Lift(1);

        Assert.Equal(["Target.Down(0)", "Gone.Down(1)"], _events);
    }

    [Fact]
    public void Events_are_delivered_while_the_game_is_frozen()
    {
        var button = _scene.Element("Resume", _scene.Canvas, At, new Vector2(100f, 100f)).AddComponent<Button>();
        var clicks = 0;
        button.Click.AddListener(() => clicks++);
        // Frames still run at time scale zero, so a pause menu must stay clickable.
        _scene.World.Time.TimeScale = 0f;

        _scene.Tap(0, At);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_item_button_made_from_a_template_under_a_slot_sits_centred_and_clicks_with_its_own_listeners()
    {
        var slot = _scene.Element("Slot2", _scene.Canvas, new Vector2(700f, 100f), new Vector2(120f, 120f));
        var template = _scene.Element("ItemButton", _scene.Canvas, new Vector2(60f, 60f), new Vector2(100f, 100f));
        template.SetActive(false);
        var templateButton = template.AddComponent<Button>();
        var counter = template.AddComponent<Counter>();
        // The persistent call points at the template's own counter. Instantiating has to redirect
        // it to the copy's counter, or the tap below would count on the template.
        templateButton.Click.AddPersistent(new HookCall(counter, typeof(Counter).GetMethod(nameof(Counter.Add))!, []));
        var sprite = new Sprite(1, 1, [255, 255, 255, 255], Vector4.Zero);

        var copy = _scene.World.Instantiate(template, slot.Transform);
        // The copy is taken from an inactive template and has to be switched on before it can be
        // hit or drawn.
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Get<Image>()!.Sprite = sprite;
        var selected = new List<string>();
        copy.Get<Button>()!.Click.AddListener(() => selected.Add("description"));
        copy.Get<Button>()!.Click.AddListener(() => selected.Add("active button"));
        _scene.Tap(0, new Vector2(700f, 100f));

        Assert.Equal(new Vector2(700f, 100f), copy.Get<RectangleTransform>()!.ScreenRect.Center);
        // Runtime listeners run in the order they were added.
        Assert.Equal(["description", "active button"], selected);
        Assert.Equal((1, 0), (copy.Get<Counter>()!.Count, counter.Count));
        Assert.Same(sprite, _scene.World.Interface.DrawList.Commands[^1].Sprite);
    }
}
