/*
 * Checks that an allocation watcher hears of the bytes spent by behaviour steps, routines and
 * trigger calls, and that the world's timings add them up per phase. Spender, its routine and the
 * trigger handler allocate known amounts, while Thrifty allocates nothing and must stay out of the
 * report.
 */
using System.Collections;
using System.Numerics;
using Runtime.Diagnostics;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Tests.Physics;
using Runtime.Timing;

namespace Runtime.Tests.Objects;

public class AllocationWatchTests
{
    [Fact]
    public void A_watcher_is_told_what_each_step_routine_and_trigger_allocated_and_the_frame_what_each_phase_did()
    {
        var world = new World();
        var holder = world.CreateObject("Holder");
        var spender = holder.AddComponent<Spender>();
        holder.AddComponent<Thrifty>();
        holder.AddComponent<SphereCollider>().IsTrigger = true;
        var log = holder.AddComponent<TriggerLog>();
        log.OnEnter = _ => spender.Kept.Add(new byte[40]);
        var visitor = world.CreateObject("Visitor");
        visitor.Transform.Position = new Vector3(0.2f, 0f, 0f);
        visitor.AddComponent<SphereCollider>();
        // Runs the start step before the watcher is attached, so that Hoard is already waiting at
        // its yield and the watched frame resumes it into its 200-byte allocation. With zero time
        // there is no physics step yet.
        world.Frame(0f);
        var watcher = new SiteList();
        world.Timings.AllocationWatcher = watcher;

        // 0.02 s holds one physics step, in which the spheres, 0.2 m apart, first meet and
        // OnTriggerEnter runs.
        world.Frame(0.02f);

        Assert.Contains(watcher.Sites, s => s is { Site: Spender, Call: "OnFrame", Bytes: >= 100 });
        Assert.Contains(watcher.Sites, s => s is { Site: Spender, Bytes: >= 200 } && s.Call.Contains("Hoard", StringComparison.Ordinal));
        Assert.Contains(watcher.Sites, s => s is { Site: TriggerLog, Call: "OnTriggerEnter", Bytes: >= 40 });
        Assert.DoesNotContain(watcher.Sites, s => s.Site is Thrifty);
        var phases = world.Timings.Allocated;
        Assert.True(phases.Behaviours >= 100 && phases.Routines >= 200 && phases.Physics >= 40, phases.ToString());
    }

    private sealed class SiteList : IAllocationWatcher
    {
        public List<(object Site, string Call, long Bytes)> Sites { get; } = [];

        public void Allocated(object site, string call, long bytes) => Sites.Add((site, call, bytes));
    }

    private sealed class Spender : Behaviour
    {
        public List<byte[]> Kept { get; } = [];

        protected internal override void OnStart() => StartRoutine(Hoard());

        /// <summary>
        /// The list keeps the array alive beyond the call. Its header and any list growth come on
        /// top of the 100 bytes, hence the &gt;= checks.
        /// </summary>
        protected internal override void OnFrame() => Kept.Add(new byte[100]);

        private IEnumerator Hoard()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Kept.Add(new byte[200]);
            }
        }
    }

    private sealed class Thrifty : Behaviour
    {
        private int _frames;

        protected internal override void OnFrame() => _frames++;
    }
}
