/*
 * Proves that animating a group of rigs settles to zero allocated bytes. The constructor writes
 * generated clips and a two-layer controller; the test then drives eight animators through
 * transitions, a speed blend, root motion and clip events, first to warm up and then while
 * counting bytes. Walker receives the motion and the events, so those paths are part of what is
 * measured.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Runtime.Animation;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class AnimationAllocationTests : IDisposable
{
    private const int Bones = 12;

    private readonly AnimationFixture _fixture = new();

    public AnimationAllocationTests()
    {
        // Root motion differs per clip, 0.4 m/s for the walk and 3 m/s for the run (2.4 m in 0.8
        // s), so the blend has two unlike motions to mix.
        _fixture.Write("clips/walk.clip.yaml", Skeleton(1f, 20f, "root: {position: [[0, [0, 0, 0]], [1, [0, 0, 0.4]]]}\n"));
        _fixture.Write("clips/run.clip.yaml", Skeleton(0.8f, 45f, "root: {position: [[0, [0, 0, 0]], [0.8, [0, 0, 2.4]]]}\n"));
        _fixture.Write("clips/idle.clip.yaml", Skeleton(2f, 5f, "events: [{time: 0.25, method: Step}]\n"));
        _fixture.Write("animators/a.animator.yaml", """
            parameters:
              Moving: bool
              Speed: float
              Aim: bool
            layers:
              - states:
                  Idle: {clip: clips/idle.clip.yaml}
                  Move:
                    blendBy: Speed
                    motions:
                      - {at: 0, clip: clips/walk.clip.yaml}
                      - {at: 1, clip: clips/run.clip.yaml}
                transitions:
                  - {from: Idle, to: Move, when: [Moving], blend: 0.25}
                  - {from: Move, to: Idle, when: [not Moving], blend: 0.25}
              - name: Arms
                weight: 0.5
                states:
                  Rest:
                  Aim: {clip: clips/walk.clip.yaml}
                transitions:
                  - {from: Rest, to: Aim, when: [Aim], blend: 0.2}
                  - {from: Aim, to: Rest, when: [not Aim], blend: 0.2}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    private static string Skeleton(float length, float swing, string extra)
    {
        // Invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the number lists in the YAML.
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"length: {length}\nwrap: Loop\ncurves:\n"));
        for (var b = 0; b < Bones; b++)
        {
            // The first and last keys are equal, so the rotation loops without a jump.
            text.Append(CultureInfo.InvariantCulture, $"  - {{path: {BonePath(b)}, property: localRotation, interpolation: smooth, keys: [[0, [{swing}, 0, 0]], [{length / 2}, [-{swing}, 5, 0]], [{length}, [{swing}, 0, 0]]]}}\n");
            text.Append(CultureInfo.InvariantCulture, $"  - {{path: {BonePath(b)}, property: localPosition.y, keys: [[0, 0], [{length}, 0.1]]}}\n");
        }
        return text.Append(extra).ToString();
    }

    /// <summary>
    /// Lays the bones out as chains of four, each path naming all its parents: bone 6 is the third
    /// link of chain 1, B1_0/B1_1/B1_2.
    /// </summary>
    private static string BonePath(int bone) => string.Join('/', Enumerable.Range(0, bone % 4 + 1).Select(i => $"B{bone / 4}_{i}"));

    [Fact]
    public void Steady_animation_allocates_nothing_per_frame()
    {
        var animators = new List<Animator>();
        for (var z = 0; z < 8; z++)
        {
            var rig = _fixture.Rig($"Zombie{z}", [.. Enumerable.Range(0, Bones).Select(BonePath)]);
            // Added while the rig is still inactive; the fixture's Animator call activates it, so
            // the handler is already there when the animator is enabled.
            rig.AddComponent<Walker>();
            animators.Add(_fixture.Animator("animators/a.animator.yaml", rig));
        }
        var system = _fixture.World.Animation;
        void Step(int frame)
        {
            foreach (var animator in animators)
            {
                // The periods differ so that the layers change at different moments. Moving is on
                // for 60 frames and off for 30, longer than the 15 frames of its blend, and those
                // 30 also carry Idle past its event at 0.25 s.
                animator.SetBool("Moving", frame % 90 < 60);
                animator.SetBool("Aim", frame % 50 < 20);
                animator.SetFloat("Speed", frame % 120 / 120f);
            }
            // Calls the animation system directly instead of running a world frame, so no other
            // system's allocations are counted.
            system.OnAnimate(1f / 60f);
        }

        for (var frame = 0; frame < 600; frame++)
            Step(frame);
        // This counter covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 600; frame < 1200; frame++)
            Step(frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: if the events had never been delivered, zero bytes
        // would say little.
        Assert.True(animators[0].Object.Get<Walker>()!.Steps > 0);
    }

    /// <summary>Takes root motion and step events, as a zombie would.</summary>
    private sealed class Walker : Behaviour, IRootMotionHandler
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Called by name, from the event with method Step in the idle clip; renaming it means
        /// changing that text too.
        /// </summary>
        public void Step() => Steps++;

        public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation) => Transform.Position += deltaPosition;
    }
}
