/*
 * Tests Toggle alone and within a ToggleGroup, switched from code and by taps. MakeToggle builds a
 * box with a check mark and adds a line such as "High:True" to the shared _changes list whenever
 * the hook fires. Because the toggles share that list, it also shows the order in which their
 * hooks ran.
 */
using System.Numerics;
using Runtime.Interface;

namespace Runtime.Tests.Interface;

public class ToggleTests
{
    private readonly InterfaceScene _scene = new();
    private readonly List<string> _changes = [];

    /// <summary>
    /// The position is also where a test taps. Boxes are 60 wide and the group test sets them 100
    /// apart, so a tap meets just one.
    /// </summary>
    private Toggle MakeToggle(string name, Vector2 at, ToggleGroup? group = null)
    {
        var box = _scene.Element(name, _scene.Canvas, at, new Vector2(60f, 60f));
        var check = _scene.Element(name + "Check", box.Get<RectangleTransform>()!, new Vector2(30f, 30f), new Vector2(40f, 40f));
        var toggle = box.AddComponent<Toggle>();
        toggle.CheckMark = check.Get<Image>();
        toggle.Group = group;
        toggle.ValueChanged.AddListener(on => _changes.Add($"{name}:{on}"));
        return toggle;
    }

    [Fact]
    public void Turning_a_toggle_on_from_code_fires_its_hook_like_a_tap_does()
    {
        var toggle = MakeToggle("High", new Vector2(100f, 100f));

        toggle.IsOn = true;
        // Writing the value it already has fires nothing, hence a single entry below.
        toggle.IsOn = true;
        Assert.Equal(["High:True"], _changes);
        Assert.True(toggle.CheckMark!.Enabled);

        _scene.Tap(0, new Vector2(100f, 100f));
        Assert.Equal(["High:True", "High:False"], _changes);
        Assert.False(toggle.CheckMark.Enabled);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_others_off_each_firing_its_hook_first()
    {
        var group = _scene.World.CreateObject("Quality").AddComponent<ToggleGroup>();
        var low = MakeToggle("Low", new Vector2(100f, 100f), group);
        var medium = MakeToggle("Medium", new Vector2(200f, 100f), group);
        var high = MakeToggle("High", new Vector2(300f, 100f), group);

        medium.IsOn = true;
        // Medium is switched off, and its hook fires, before High reports that it is on. Low was
        // never on, so it adds no entry.
        _scene.Tap(0, new Vector2(300f, 100f));

        Assert.Equal(["Medium:True", "Medium:False", "High:True"], _changes);
        Assert.Equal((false, false, true), (low.IsOn, medium.IsOn, high.IsOn));

        // The one that is on stays on when tapped, unless the group allows none.
        _scene.Tap(0, new Vector2(300f, 100f));
        Assert.True(high.IsOn);
        // Until this is set the group keeps one toggle on, which is why the tap above changed
        // nothing; now the same tap turns High off.
        group.AllowSwitchOff = true;
        _scene.Tap(0, new Vector2(300f, 100f));
        Assert.False(high.IsOn);
    }
}
