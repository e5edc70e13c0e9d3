/*
 * Tests Slider through code writes and through simulated touches. The constructor builds a track
 * with a fill and a range of -80 to 0, and collects the hook's values in _changes. The tests then
 * compare the slider's value with that list, and the drag test also checks the fill's anchors and
 * width.
 */
using System.Numerics;
using Runtime.Interface;
using Runtime.Messages;

namespace Runtime.Tests.Interface;

public class SliderTests
{
    private readonly InterfaceScene _scene = new();
    private readonly Slider _slider;
    private readonly List<float> _changes = [];

    public SliderTests()
    {
        // A music slider in decibels across 400 pixels, from x = 200 to x = 600.
        var track = _scene.Element("Music", _scene.Canvas, new Vector2(400f, 300f), new Vector2(400f, 40f));
        var fill = _scene.Element("Fill", track.Get<RectangleTransform>()!, Vector2.Zero, Vector2.Zero);
        _slider = track.AddComponent<Slider>();
        _slider.MinValue = -80f;
        _slider.MaxValue = 0f;
        _slider.FillRect = fill.Get<RectangleTransform>();
        // Added last, so nothing the setup does to the value can appear in _changes.
        _slider.ValueChanged.AddListener(_changes.Add);
    }

    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(-200f, -80f)]
    [InlineData(15f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void Writing_the_value_clamps_it_and_fires_the_hook_with_the_new_value(float written, float expected)
    {
        // A known start inside the range, different from every expected result, makes the next
        // write a real change. Clearing the list then leaves only that change to be seen.
        _slider.Value = -40f;
        _changes.Clear();

        _slider.Value = written;

        Assert.Equal(expected, _slider.Value);
        Assert.Equal([expected], _changes);
        // Writing -200 again clamps to -80 again, which equals the current value, so the hook
        // stays silent.
        _slider.Value = written;
        Assert.Single(_changes);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointer_and_moves_the_fill()
    {
        var counter = _scene.World.CreateObject("Mixer").AddComponent<Counter>();
        _slider.ValueChanged.AddPersistent(new HookCall(counter, typeof(Counter).GetMethod(nameof(Counter.Record), [typeof(float)])!, [], passesValue: true));

        // One pixel is 80 / 400 = 0.2 decibels. At x = 300 the value is -80 + 100 * 0.2 = -60, at
        // 305 it is -59, and 700 lies past the end and clamps to 0.
        _scene.Touch(0, new Vector2(300f, 300f));
        Assert.Equal(-60f, _slider.Value);
        _scene.Touch(0, new Vector2(305f, 300f)); // below the drag threshold, still followed
        Assert.Equal(-59f, _slider.Value);
        _scene.Touch(0, new Vector2(700f, 300f));
        Assert.Equal(0f, _slider.Value);
        _scene.Lift(0);

        Assert.Equal([-60f, -59f, 0f], _changes);
        Assert.Equal([-60f, -59f, 0f], counter.Values.Cast<float>());
        Assert.Equal(new Vector2(1f, 1f), _slider.FillRect!.AnchorMax);
        _scene.Frame();
        Assert.Equal(400f, _slider.FillRect.ScreenRect.Width, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_and_whole_numbers_round()
    {
        _slider.Interactable = false;
        _scene.Tap(0, new Vector2(300f, 300f));
        Assert.Empty(_changes);

        _slider.WholeNumbers = true;
        // Code may still write while the pointer is shut out. The result is the nearest whole
        // number; cutting off the fraction would give -12.
        _slider.Value = -12.6f;
        Assert.Equal(-13f, _slider.Value);
    }
}
