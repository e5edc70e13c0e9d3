/*
 * Builds lamps, a fan and a panel in code, steps an arena frame by frame and compares what their
 * components leave on the light, transform or opacity. Lamp and Panel assemble an object while it
 * is inactive and switch it on last, so starting values are in place before the component runs.
 * xUnit makes a new instance of the class for each test case, so no two cases share an arena.
 * Tests that measure time sample the value after a frame and note the elapsed time when it
 * changes.
 */
using System.Numerics;
using Game.Ambient;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Rendering;

namespace Game.Tests.Ambient;

/// <summary>The flickering and pulsing lights, the turning fan and the fading panel.</summary>
public class LightAndPropTests
{
    private static readonly Vector4 Warm = new(1f, 0.7f, 0.35f, 1f);
    private static readonly Vector4 Dim = new(0.2f, 0.12f, 0.05f, 1f);

    private readonly AmbientArena _arena = new();

    /// <summary>
    /// The add callback runs while the lamp is inactive and after its colour is set, so whatever it
    /// configures is there when the component first becomes active. The light is then fetched from
    /// the lamp for the test to watch.
    /// </summary>
    private Light Lamp(Vector4 colour, Action<Runtime.Objects.SceneObject> add)
    {
        var lamp = _arena.World.CreateObject("Lamp");
        lamp.SetActive(false);
        lamp.AddComponent<Light>().Color = colour;
        add(lamp);
        lamp.SetActive(true);
        return lamp.Get<Light>()!;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_flickering_light_alternates_between_its_colours_with_phases_of_half_to_all_of_its_frequency(float frequency)
    {
        var light = Lamp(Warm, l => l.AddComponent<distortedLight>().blinkFrequency = frequency);
        var flicker = light.Get<distortedLight>()!;
        // The component needs a frame before baseColor and myLight can be checked against the
        // lamp.
        _arena.Step();
        Assert.Equal(Warm, flicker.baseColor);
        Assert.Same(light, flicker.myLight);

        var changes = new List<(float At, Vector4 Colour)>();
        var colour = light.Color;
        // Phases last between half the frequency and all of it, so this span holds roughly 60 to
        // 120 of them, well above the 40 changes required below. At 0.2 it is 12 s of game time.
        for (var t = 0f; t < frequency * 60f; t += AmbientArena.Frame)
        {
            _arena.Step();
            // The assignment inside the tuple also moves the reference colour on, so a colour held
            // over several frames is recorded once.
            if (light.Color != colour)
                changes.Add(((float)_arena.World.Time.Elapsed, colour = light.Color));
        }

        Assert.True(changes.Count > 40, $"{changes.Count} changes");
        // The light starts in its own colour, so changes 0, 2, 4 go to white and 1, 3, 5 go back
        // to Warm.
        Assert.All(changes.Select((c, i) => c.Colour), (c, i) => Assert.Equal(i % 2 == 0 ? Vector4.One : Warm, c));
        var phases = changes.Zip(changes.Skip(1), (a, b) => b.At - a.At).ToList();
        // A phase can end only on a frame, so the upper bound has one frame added; the 0.001
        // absorbs float error.
        Assert.All(phases, p => Assert.InRange(p, frequency / 2f - 0.001f, frequency + AmbientArena.Frame + 0.001f));
        // Lengths can spread over half the frequency; seeing more than half of that spread rules
        // out a fixed period.
        Assert.True(phases.Max() - phases.Min() > frequency / 4f, "the phases vary");
    }

    [Fact]
    public void A_pulsing_light_brightens_for_two_seconds_then_dims_for_two_and_repeats()
    {
        // At 0.5 a second the blend needs 1 / 0.5 = 2 s to cross from 0 to 1, which is where the
        // two-second turns come from. Starting from black makes the red channel follow the blend.
        var light = Lamp(new Vector4(0f, 0f, 0f, 1f), l => l.AddComponent<lerpedLight>().blinkFrequency = 0.5f);
        var pulse = light.Get<lerpedLight>()!;
        _arena.Step();

        var turns = new List<(float At, int Direction)>();
        var direction = pulse.direction;
        // Turns fall near 2, 4, 6 and 8 s, so 8.5 s catches exactly four and stops before a fifth.
        for (var t = 0f; t < 8.5f; t += AmbientArena.Frame)
        {
            _arena.Step();
            Assert.InRange(light.Color.X, 0f, 1f);
            if (pulse.direction != direction)
                turns.Add(((float)_arena.World.Time.Elapsed, direction = pulse.direction));
        }

        Assert.Equal([-1, 1, -1, 1], turns.Select(t => t.Direction));
        Assert.All(turns.Zip(turns.Skip(1), (a, b) => b.At - a.At), gap => Assert.InRange(gap, 1.95f, 2.05f));
        Assert.InRange(turns[0].At, 1.95f, 2.1f);
    }

    [Fact]
    public void A_pulsing_light_that_starts_at_its_far_colour_holds_it_and_keeps_heading_there()
    {
        // With both end colours equal the light looks the same at any blend, so only direction and
        // lerper can show what the pulse is doing.
        var light = Lamp(Warm, l => l.AddComponent<lerpedLight>().distortColor = Warm);
        var pulse = light.Get<lerpedLight>()!;
        _arena.Run(3f);

        Assert.Equal(1, pulse.direction);
        Assert.Equal(Warm, light.Color);
        Assert.True(pulse.lerper > 2.9f, "the blend factor keeps growing, unclamped");
    }

    [Fact]
    public void A_frozen_pulse_holds_its_blend()
    {
        var light = Lamp(Dim, l =>
        {
            // Direction 0 stops the blend from moving, so the light must stay halfway: red (0.2 +
            // 1) / 2 = 0.6, green 0.56, blue 0.525.
            var pulse = l.AddComponent<lerpedLight>();
            pulse.direction = 0;
            pulse.lerper = 0.5f;
        });
        _arena.Run(1f);
        Assert.Equal(Vector4.Lerp(Dim, Vector4.One, 0.5f), light.Color);
    }

    [Fact]
    public void A_fan_at_ninety_degrees_a_second_makes_a_quarter_turn_about_its_own_tilted_axis_each_second()
    {
        var fan = _arena.World.CreateObject("Fan");
        // The 30° tilt separates the fan's own up axis from the world's. A turn about the world's
        // axis would carry Up away from its recorded value.
        fan.Transform.Rotation = Maths3D.Euler(30f, 0f, 0f);
        fan.AddComponent<fanRotate>().rotationSpeed = new Vector3(0f, 90f, 0f);
        var up = fan.Transform.Up;
        var forward = fan.Transform.Forward;
        _arena.Run(1f);

        Assert.Equal(up, fan.Transform.Up, new Vector3Tolerance(1e-3f));
        Assert.Equal(90f, Maths3D.Angle(forward, fan.Transform.Forward), 0.5f);
        Assert.True(Vector3.Dot(fan.Transform.Forward, fan.Transform.Right) < 1e-3f);
        // Three more seconds complete four quarter turns, so the fan faces its starting way again;
        // the tolerance is wider because error adds up over more frames.
        _arena.Run(3f);
        Assert.Equal(forward, fan.Transform.Forward, new Vector3Tolerance(1e-2f));
    }

    [Theory]
    [InlineData(0f, 1f, 10, 1f)]
    [InlineData(1f, 0f, 10, 0f)]
    [InlineData(1f, 0.5f, 5, 0.5f)]
    [InlineData(0f, 0.3f, 3, 0.3f)]
    public void The_panel_steps_a_tenth_each_physics_step_to_its_target(float from, float target, int steps, float reached)
    {
        var group = Panel(from, target);
        for (var i = 0; i < steps; i++)
            _arena.World.Frame(0.02f);
        Assert.Equal(reached, group.Opacity, 4);
        // One frame beyond the arrival shows that the panel stays at its target instead of
        // stepping past it.
        _arena.World.Frame(0.02f);
        Assert.Equal(reached, group.Opacity, 4);
    }

    [Fact]
    public void A_target_off_the_tenths_grid_leaves_the_panel_stepping_between_its_neighbours()
    {
        // From 0.5 the next step gives 0.6, which is above 0.55, so the following one goes back to
        // 0.5. No multiple of a tenth equals the target, and the stepping goes on.
        var group = Panel(0f, 0.55f);
        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            _arena.World.Frame(0.02f);
            // Repeated additions of 0.1 drift slightly as floats; rounding lets the list be
            // compared exactly.
            seen.Add(MathF.Round(group.Opacity, 3));
        }
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.5f, 0.6f, 0.5f, 0.6f, 0.5f, 0.6f], seen);
    }

    private PanelGroup Panel(float from, float target)
    {
        var panel = _arena.World.CreateObject("Panel");
        panel.SetActive(false);
        var group = panel.AddComponent<PanelGroup>();
        group.Opacity = from;
        panel.AddComponent<AlphaAnimator>().targetAlpha = target;
        panel.SetActive(true);
        // Its first frame's physics step comes before it starts.
        _arena.World.Frame(0.02f);
        // The opacity is still untouched here, so callers can count steps from their own next
        // frame.
        Assert.Equal(from, group.Opacity);
        return group;
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal though their coordinates differ, so they
        /// must share a hash; a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
