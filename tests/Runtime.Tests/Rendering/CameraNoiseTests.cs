/*
 * Runs CameraNoise inside a world and checks the offsets it computes and the view that results.
 * ShakingRig adds a main camera and an object holding both a rig and its noise, then the tests
 * advance time with Frame or Run and read the offsets. Gains may change between frames, and one
 * test calls Evaluate directly to recompute without advancing time.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering;

namespace Runtime.Tests.Rendering;

public class CameraNoiseTests
{
    private readonly World _world = new();

    private (CameraRig Rig, CameraNoise Noise) ShakingRig(float amplitude, float frequency)
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var holder = _world.CreateObject("PlayerRig");
        var rig = holder.AddComponent<CameraRig>();
        var noise = holder.AddComponent<CameraNoise>();
        noise.AmplitudeGain = amplitude;
        noise.FrequencyGain = frequency;
        return (rig, noise);
    }

    /// <summary>
    /// Adds a length to an angle, so the sum only serves for comparison with zero: it is zero when
    /// both offsets are at rest.
    /// </summary>
    private static float Shake(CameraNoise noise) =>
        noise.PositionOffset.Length() + Maths3D.Angle(Quaternion.Identity, noise.RotationOffset);

    /// <summary>
    /// The second row keeps a frequency of 3, so a running pattern must still give exactly zero
    /// when the amplitude is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 3f)]
    public void Zero_amplitude_gain_leaves_the_view_still(float amplitude, float frequency)
    {
        var (_, noise) = ShakingRig(amplitude, frequency);
        for (var i = 0; i < 120; i++)
        {
            _world.Frame(1f / 60f);
            Assert.Equal(Vector3.Zero, noise.PositionOffset);
            Assert.Equal(Quaternion.Identity, noise.RotationOffset);
            Assert.True(_world.Rendering.TryGetView(out var view));
            Assert.Equal(Vector3.Zero, view.Position);
        }
    }

    [Fact]
    public void Offsets_grow_in_proportion_to_the_amplitude_gain()
    {
        var (_, noise) = ShakingRig(1f, 1f);
        _world.Run(0.75f);
        // The offsets at gain 1 are the baseline that each later gain multiplies.
        var position = noise.PositionOffset;
        var rotation = Maths3D.ToEuler(noise.RotationOffset);
        Assert.True(Shake(noise) > 0f);

        foreach (var gain in new[] { 0.4f, 2f, 6f })
        {
            noise.AmplitudeGain = gain;
            // Recomputing without a frame leaves the gain as the only difference from the
            // baseline.
            noise.Evaluate();
            Assert.True(Vector3.Distance(position * gain, noise.PositionOffset) < 1e-5f);
            var scaled = Maths3D.ToEuler(noise.RotationOffset);
            // Angles are compared as signed turns from zero, because a raw Euler value cannot be
            // scaled: 359 stands for -1, which at gain 2 must give -2, not 718.
            for (var axis = 0; axis < 3; axis++)
                Assert.Equal(Maths3D.DeltaAngle(0, rotation[axis]) * gain, Maths3D.DeltaAngle(0, scaled[axis]), 2);
        }
    }

    [Fact]
    public void Frequency_gain_speeds_the_shake_through_its_pattern_and_zero_freezes_it()
    {
        var (_, fast) = ShakingRig(1f, 2f);
        // A second world lets the two noises run for different times. The slow one keeps its
        // default gains, so the match below depends on them: 0.5 s at frequency 2 must reach the
        // same phase as 1 s at the default.
        var slowWorld = new World();
        var slow = slowWorld.CreateObject("Rig").AddComponent<CameraNoise>();
        slowWorld.GetSystem<RenderingSystem>();
        slow.Object.AddComponent<CameraRig>();

        _world.Run(0.5f);
        slowWorld.Run(1f);
        Assert.Equal(slow.Phase, fast.Phase, 5);
        Assert.True(Vector3.Distance(slow.PositionOffset, fast.PositionOffset) < 1e-5f);

        // Zero frequency must hold the current offset, not return it to zero.
        fast.FrequencyGain = 0f;
        var frozen = fast.PositionOffset;
        _world.Run(0.5f);
        Assert.Equal(frozen, fast.PositionOffset);
    }

    [Fact]
    public void The_shake_is_smooth_and_reaches_the_view_of_the_driving_rig_only()
    {
        var (rig, noise) = ShakingRig(6f, 3f);
        var previous = Vector3.Zero;
        var largest = 0f;
        for (var i = 0; i < 240; i++)
        {
            _world.Frame(1f / 60f);
            var step = Vector3.Distance(previous, noise.PositionOffset);
            // No jumps: one frame moves the eye a small part of the whole swing.
            Assert.True(step < noise.PositionAmplitude.Length() * 6f * 0.5f, $"frame {i} jumped {step}");
            previous = noise.PositionOffset;
            largest = MathF.Max(largest, noise.PositionOffset.Length());
        }
        // A noise that stayed still would pass the step check above, so some real movement is
        // required too.
        Assert.True(largest > 0.01f);
        _world.Rendering.TryGetView(out var view);
        Assert.Equal(noise.PositionOffset, view.ShakePosition);
        Assert.True(Vector3.Distance(rig.Transform.Position + noise.PositionOffset, view.Position) < 1e-5f);

        // This rig is activated later and has no noise, so it takes over with a zero shake at the
        // next TryGetView, without a frame in between.
        var other = _world.CreateObject("EatCam").AddComponent<CameraRig>();
        _world.Rendering.TryGetView(out view);
        Assert.Same(other, view.Rig);
        Assert.Equal(Vector3.Zero, view.ShakePosition);
    }
}
