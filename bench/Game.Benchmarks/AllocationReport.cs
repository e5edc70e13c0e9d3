using System.Diagnostics.Tracing;
using System.Numerics;
using Runtime;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// What steady play allocates, in all and by type (the runtime's allocation samples, one about every
/// 100 KB): a zombie yard over many frames, or a minute of the Sandbox.
/// </summary>
internal sealed class AllocationReport : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _samples = [];

    /// <summary>A zombie yard's steady frames, after ten seconds of play.</summary>
    public static int RunYard(int zombies, bool chase, int frames, TextWriter output)
    {
        var yard = new ZombieYard(zombies, chase);
        for (var i = 0; i < 600; i++)
            yard.Frame();
        return Measure($"{zombies} {(chase ? "chasing" : "roaming")}", yard.Frame, frames, output);
    }

    /// <summary>
    /// A minute of the Sandbox after ten seconds of play: the player's body walks to the zombie yard,
    /// waits there among the woken zombies and walks home again.
    /// </summary>
    public static int RunSandbox(TextWriter output)
    {
        const float frameTime = 1f / 60f;
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 7 });
        LayerNames.Read(world.Content, world.Layers);
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        if (!world.Scenes.LoadScene("Sandbox"))
            throw new InvalidOperationException($"the Sandbox did not load: {world.Scenes.LastError}");
        world.Frame(frameTime);
        var player = world.FindObject("Player")!.Transform;
        var home = player.Position;
        var yard = new Vector3(15.5f, home.Y, 7.5f);
        var frame = 0;
        void Play()
        {
            var goal = frame++ < 2400 ? yard : home;
            var step = goal - player.Position;
            if (step.Length() > 1e-3f)
                player.Position += step.Length() > 4f * frameTime ? Vector3.Normalize(step) * 4f * frameTime : step;
            world.Frame(frameTime);
        }
        for (var i = 0; i < 600; i++)
            Play();
        return Measure("Sandbox minute", Play, 3600, output);
    }

    /// <summary>
    /// Half a minute of each kind of steady combat on the range (see <see cref="CombatBenchmark"/>), after a
    /// minute that makes every pooled effect once and every ammunition readout the range's round of magazine
    /// and reserve shows (the readouts keep each text they made).
    /// </summary>
    public static int RunCombat(TextWriter output)
    {
        foreach (var action in (string[])["pistol at stone", "pistol into flesh", "axe into flesh"])
        {
            var range = new CombatRange(flesh: action.EndsWith("flesh", StringComparison.Ordinal));
            range.Weapon.EquipWeapon(action.StartsWith("axe", StringComparison.Ordinal) ? 0 : 1);
            for (var i = 0; i < 60 * 60; i++)
                range.Step();
            Measure(action, range.Step, 60 * 30, output);
        }
        return 0;
    }

    private static int Measure(string name, Action frame, int frames, TextWriter output)
    {
        using var report = new AllocationReport();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{name}: {(double)total / frames:0.0} B per frame, {total} B over {frames} frames (goal 0); samples by type:");
        lock (report._samples)
        {
            foreach (var (type, count) in report._samples.OrderByDescending(p => p.Value))
                output.WriteLine($"{count,8}  {type}");
        }
        return 0;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeEvents)
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null)
            return;
        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (_samples)
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }
}
