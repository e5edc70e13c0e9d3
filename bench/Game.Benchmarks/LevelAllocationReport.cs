using Game.Tests.Levels;
using Runtime;
using Runtime.Diagnostics;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// What a minute of a level's playthrough allocates frame by frame: from ten seconds in (the level
/// loaded) for 3600 frames, the bytes per frame, each allocation site (a component's step, routine or
/// notification, with its bytes and how often it allocated), the frames that allocate with the phase
/// each allocation fell in, and the allocation samples by type (these also count the scripted player's
/// own work between frames).
/// </summary>
internal sealed class LevelAllocationReport : PilotProbe, IAllocationWatcher
{
    // Sized up front, so noting a site allocates nothing that the frame around it would count.
    private readonly Dictionary<(Type Site, string Call), (long Bytes, int Times, string Example)> _sites = new(1024);
    private const int SteadyFrom = 600;
    private const int SteadyFrames = 3600;

    private readonly List<(int Frame, double Time, string Scene, PhaseBytes Bytes)> _allocating = [];
    private int _frame;
    private long _before;
    private long _total;
    private PhaseBytes _byPhase;
    private AllocationSamples? _samples;

    public static int Run(string level, TextWriter output)
    {
        var probe = new LevelAllocationReport();
        var played = LevelPlaythrough.Play(level, probe, output);
        probe._samples?.Dispose();
        var frames = Math.Clamp(probe._frame - SteadyFrom, 0, SteadyFrames);
        output.WriteLine($"{level}, frames {SteadyFrom}..{SteadyFrom + frames} of {probe._frame} played: {(double)probe._total / Math.Max(1, frames):0.0} B per frame, {probe._total} B in all (goal 0)");
        var p = probe._byPhase;
        output.WriteLine($"  by phase: physics {p.Physics} B, behaviours {p.Behaviours} B, routines {p.Routines} B, animation {p.Animation} B, rest {p.Rest} B");
        output.WriteLine($"  {probe._allocating.Count} frames allocated{(probe._allocating.Count > 0 ? " (frame, game time, scene: bytes by phase):" : "")}");
        output.WriteLine($"  {probe._sites.Count} allocation sites (bytes, times, site: call, e.g. on which object; a call counts the calls it made):");
        foreach (var ((site, call), (bytes, times, example)) in probe._sites.OrderByDescending(p => p.Value.Bytes))
            output.WriteLine($"    {bytes,9} B {times,5}x  {site.Name}: {call}  (e.g. '{example}')");
        foreach (var (frame, time, scene, bytes) in probe._allocating.Take(40))
            output.WriteLine($"    {frame,6} {time,8:0.00} s {scene}: {Describe(bytes)}");
        probe._samples?.WriteTo(output);
        return played ? 0 : 1;
    }

    public void Allocated(object site, string call, long bytes)
    {
        var key = (site.GetType(), call);
        var (total, times, example) = _sites.GetValueOrDefault(key, (0, 0, (site as Runtime.Objects.Component)?.Name ?? "?"));
        _sites[key] = (total + bytes, times + 1, example);
    }

    public override void BeforeFrame(World world)
    {
        if (_frame == SteadyFrom)
            _samples = new AllocationSamples();
        world.Timings.AllocationWatcher = _frame >= SteadyFrom && _frame < SteadyFrom + SteadyFrames ? this : null;
        _before = GC.GetAllocatedBytesForCurrentThread();
    }

    public override void AfterFrame(World world)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
        if (_frame >= SteadyFrom && _frame < SteadyFrom + SteadyFrames)
        {
            _total += bytes;
            var phases = world.Timings.Allocated;
            _byPhase = new PhaseBytes(_byPhase.Physics + phases.Physics, _byPhase.Behaviours + phases.Behaviours, _byPhase.Routines + phases.Routines, _byPhase.Animation + phases.Animation, _byPhase.Rest + phases.Rest);
            if (bytes > 0)
                _allocating.Add((_frame, world.Time.Elapsed, world.Scenes.ActiveSceneName, phases));
        }
        if (_frame == SteadyFrom + SteadyFrames)
            _samples?.Dispose();
        _frame++;
    }

    private static string Describe(PhaseBytes bytes)
    {
        var parts = new List<string>();
        void Add(string name, long value)
        {
            if (value != 0)
                parts.Add($"{name} {value}");
        }
        Add("physics", bytes.Physics);
        Add("behaviours", bytes.Behaviours);
        Add("routines", bytes.Routines);
        Add("animation", bytes.Animation);
        Add("rest", bytes.Rest);
        return string.Join(", ", parts);
    }
}
