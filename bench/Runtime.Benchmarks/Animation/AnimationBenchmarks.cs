/*
 * Measures one animation step over a crowd of rigs that share a single animator controller. Setup
 * writes clip and controller text to a temporary folder, loads the controller, builds the rigs and
 * steps them before measurement. Frame then sets parameters and calls the animation system
 * directly, so the rest of a world frame stays out of the figure. Cleanup removes the folder that
 * Setup made.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Runtime.Animation;
using Runtime.Content;
using Runtime.Objects;

namespace Runtime.Benchmarks.Animation;

/// <summary>
/// One animation step for a crowd of zombie-sized rigs: a looping idle, a walk/run blend with root
/// motion, a second layer, parameters changed every frame and a crossfade every second.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    /// <summary>
    /// BonePath splits the bones into chains of five, so 20 bones give four chains.
    /// </summary>
    private const int Bones = 20;

    private readonly List<Animator> _animators = [];
    private World _world = null!;
    private AnimationSystem _system = null!;
    private string _content = "";
    /// <summary>
    /// Runs on from Setup's frames into the measured ones, so the parameter pattern continues
    /// without a jump.
    /// </summary>
    private int _frame;

    [Params(10, 50)]
    public int Rigs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID gives each Setup a folder of its own, so Cleanup deletes nothing that
        // another run wrote.
        _content = Path.Combine(Path.GetTempPath(), "anim-bench-" + Guid.NewGuid().ToString("N"));
        Write("clips/idle.clip.yaml", Skeleton(2f, 5f, "events: [{time: 0.5, method: Step}]\n"));
        Write("clips/walk.clip.yaml", Skeleton(1f, 20f, "root: {position: [[0, [0, 0, 0]], [1, [0, 0, 0.4]]]}\n"));
        Write("clips/run.clip.yaml", Skeleton(0.8f, 45f, "root: {position: [[0, [0, 0, 0]], [0.8, [0, 0, 2.4]]]}\n"));
        Write("animators/crowd.animator.yaml", """
            parameters: {Moving: bool, Speed: float, Aim: bool}
            layers:
              - states:
                  Idle: {clip: clips/idle.clip.yaml}
                  Move:
                    blendBy: Speed
                    motions: [{at: 0, clip: clips/walk.clip.yaml}, {at: 1, clip: clips/run.clip.yaml}]
                transitions:
                  - {from: Idle, to: Move, when: [Moving], blend: 0.25}
                  - {from: Move, to: Idle, when: [not Moving], blend: 0.25}
              - name: Arms
                weight: 0.5
                states: {Rest: , Aim: {clip: clips/walk.clip.yaml}}
                transitions:
                  - {from: Rest, to: Aim, when: [Aim], blend: 0.2}
                  - {from: Aim, to: Rest, when: [not Aim], blend: 0.2}
            """);
        _world = new World();
        var controller = new ContentLibrary(_world, _content).Load<AnimatorController>("animators/crowd.animator.yaml");
        for (var r = 0; r < Rigs; r++)
        {
            var rig = _world.CreateObject($"Zombie{r}");
            // The rig stays inactive until its bones, Walker and controller are in place, so it
            // first becomes active complete.
            rig.SetActive(false);
            for (var b = 0; b < Bones; b++)
            {
                var parent = rig.Transform;
                // Paths in a chain share their prefix. For B0_0/B0_1/B0_2 the first two parts are
                // found and the last is created, so every bone adds one object.
                foreach (var part in BonePath(b).Split('/'))
                    parent = parent.Find(part) ?? _world.CreateObject(part, parent).Transform;
            }
            rig.AddComponent<Walker>();
            var animator = rig.AddComponent<Animator>();
            animator.Controller = controller;
            rig.SetActive(true);
            _animators.Add(animator);
        }
        _system = _world.Animation;
        // 600 frames are ten simulated seconds: more than six cycles of Moving and twelve of Aim,
        // so both layers have crossfaded in each direction before measurement.
        for (var i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    /// <summary>One frame of animation for every rig.</summary>
    [Benchmark]
    public void Frame()
    {
        var frame = _frame++;
        foreach (var animator in _animators)
        {
            // Frame 60 gives Moving false (60 % 90 is not below 60), Aim true (60 % 50 = 10) and
            // Speed 0.5. Speed climbs to 119/120 and then falls back to 0.
            animator.SetBool("Moving", frame % 90 < 60);
            animator.SetBool("Aim", frame % 50 < 20);
            animator.SetFloat("Speed", frame % 120 / 120f);
        }
        _system.OnAnimate(1f / 60f);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(_content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static string Skeleton(float length, float swing, string extra)
    {
        // The invariant culture keeps the decimal point: a comma, as in 0,8, would split one
        // number into two list items.
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"length: {length}\nwrap: Loop\ncurves:\n"));
        for (var b = 0; b < Bones; b++)
        {
            // The swing ends where it began, so the rotation loops without a jump. Length 2 and
            // swing 5 put keys at 0, 1 and 2 with 5, -5 and 5.
            text.Append(CultureInfo.InvariantCulture, $"  - {{path: {BonePath(b)}, property: localRotation, interpolation: smooth, keys: [[0, [{swing}, 0, 0]], [{length / 2}, [-{swing}, 5, 0]], [{length}, [{swing}, 0, 0]]]}}\n");
            text.Append(CultureInfo.InvariantCulture, $"  - {{path: {BonePath(b)}, property: localPosition.y, keys: [[0, 0], [{length}, 0.1]]}}\n");
        }
        return text.Append(extra).ToString();
    }

    /// <summary>
    /// Bone 7 has 7 % 5 + 1 = 3 parts in chain 7 / 5 = 1, which gives B1_0/B1_1/B1_2.
    /// </summary>
    private static string BonePath(int bone) => string.Join('/', Enumerable.Range(0, bone % 5 + 1).Select(i => $"B{bone / 5}_{i}"));

    /// <summary>Takes root motion and step events, as a zombie would.</summary>
    private sealed class Walker : Behaviour, IRootMotionHandler
    {
        public int Steps { get; private set; }

        /// <summary>
        /// The idle clip's event names this method in its text, so a rename must be made there too.
        /// </summary>
        public void Step() => Steps++;

        public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation) => Transform.Position += deltaPosition;
    }
}
