/*
 * Plays small clips on a lamp below the clip player and checks the values their curves write into
 * the lamp's fields and properties. Play writes the clip text, builds the rig and activates it,
 * and Run then steps the world by a fixed frame. Expected values are worked out by hand from the
 * keys at the time reached, so clip text, frame count and numbers must change together.
 */
using System.Numerics;
using Runtime.Animation;
using Runtime.Diagnostics;

namespace Runtime.Tests.Animation;

public class FieldCurveTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding: 16 frames are exactly 0.25 s and 64
    /// are 1 s.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly AnimationFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private TestLamp Play(string clipText, bool withLamp = true)
    {
        _fixture.Write("clips/lamp.clip.yaml", clipText);
        var rig = _fixture.Rig("Post", "Bulb");
        var bulb = rig.Transform.Find("Bulb")!.Object;
        // Without the lamp, the caller gets one attached to no object, and the curve's component
        // lookup on Bulb fails.
        var lamp = withLamp ? bulb.AddComponent<TestLamp>() : new TestLamp();
        var player = rig.AddComponent<ClipPlayer>();
        player.Clip = _fixture.Clip("clips/lamp.clip.yaml");
        // Activated last, when the lamp is in place and the player has its clip.
        rig.SetActive(true);
        return lamp;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            _fixture.World.Frame(Frame);
    }

    [Fact]
    public void Curves_drive_designer_fields_and_properties_of_a_component_below()
    {
        var lamp = Play("""
            length: 1
            curves:
              - path: Bulb
                component: TestLamp
                field: Colour
                interpolation: step
                keys: [[0, "#ffd9a0"], [0.5, [0.25, 0.125, 0, 0.5]]]
              - {path: Bulb, component: TestLamp, field: Brightness, keys: [[0, 0], [1, 2]]}
              - {path: Bulb, component: TestLamp, field: Opacity, interpolation: smooth, keys: [[0, 1], [1, 0]]}
              - {path: Bulb, component: TestLamp, field: Lit, interpolation: step, keys: [[0, 1], [0.75, 0]]}
              - {path: Bulb, component: TestLamp, field: Level, keys: [[0, 0], [1, 4]]}
            """);
        // At 0.25 s Brightness is 2 * 0.25 = 0.5 and Level is 4 * 0.25 = 1, while the stepped
        // curves still hold their first keys.
        Run(16);
        Assert.Equal(new Vector4(1f, 0xd9 / 255f, 0xa0 / 255f, 1f), lamp.Colour);
        Assert.Equal(0.5f, lamp.Brightness, 4);
        Assert.Equal((true, 1), (lamp.Lit, lamp.Level));
        Assert.InRange(lamp.Opacity, 0.8f, 0.9f);
        // At 0.75 s the smooth curve gives 1 - (3 * 0.75² - 2 * 0.75³) = 0.15625.
        Run(32);
        Assert.Equal(new Vector4(0.25f, 0.125f, 0f, 0.5f), lamp.Colour);
        Assert.Equal(0.15625f, lamp.Opacity, 4);
        Run(16);
        Assert.Equal((false, 4, 2f), (lamp.Lit, lamp.Level, lamp.Brightness));
    }

    [Fact]
    public void One_channel_of_a_colour_moves_while_the_others_keep_their_values()
    {
        var lamp = Play("""
            length: 1
            curves:
              - {path: Bulb, component: TestLamp, field: Colour.a, keys: [[0, 1], [1, 0]]}
            """);
        Run(32);
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.5f), lamp.Colour);

        // The other channels keep what the lamp has when the clip starts.
        lamp.Colour = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        var player = lamp.Object.Transform.Parent!.Object.Get<ClipPlayer>()!;
        // Stopping and playing again makes the player take up the colour set just above; only
        // alpha then moves, to 0.75 after 0.25 s.
        player.Stop();
        player.Play();
        Run(16);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.75f), lamp.Colour);
    }

    [Fact]
    public void A_value_that_does_not_change_is_written_once()
    {
        var lamp = Play("""
            length: 2
            wrap: Loop
            curves:
              - {path: Bulb, component: TestLamp, field: TrackedColour, keys: [[0, [0, 0, 1, 1]], [2, [0, 0, 1, 1]]]}
            """);
        // 200 frames are 3.125 s, so the single write also holds across the loop at 2 s.
        Run(200);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), lamp.Colour);
        Assert.Equal(1, lamp.ColourWrites);
    }

    [Fact]
    public void A_missing_component_is_a_warning_and_nothing_else()
    {
        Play("""
            length: 1
            curves:
              - {path: Bulb, component: TestLamp, field: Brightness, keys: [[0, 0], [1, 2]]}
            """, withLamp: false);
        // Runs past the clip's end, so a warning repeated on each frame would fail the Single
        // below.
        Run(70);
        var warning = Assert.Single(_fixture.World.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal("Clip player on 'Post': clips/lamp.clip.yaml:3: Bulb TestLamp.Brightness is not animated: 'Bulb' has no TestLamp.", warning.Text);
    }
}
