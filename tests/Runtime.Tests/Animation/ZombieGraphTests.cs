/*
 * Runs a complete zombie controller through one long scenario: asleep, standing up, screaming,
 * running, attacking, turning and dying. The constructor writes the graph and a clip for each
 * motion it names, with only the lengths, events and root curves the scenario needs. The test sets
 * parameters as game code would and waits. ZombieStandIn, on the animator's own object, collects
 * the relays, events and root motion that come back. Each stage starts from the state and
 * parameters the one before left behind, so the stages cannot be reordered or run alone.
 */
using System.Globalization;
using System.Numerics;
using Runtime.Animation;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

/// <summary>
/// The studio's recommended animator graph for the behaviour-driven zombie, written in the
/// controller format and driven the way the zombie's code drives it: parameters in, relays,
/// events and root motion out.
/// </summary>
public class ZombieGraphTests : IDisposable
{
    /// <summary>
    /// IdleState starts at 3, which matches none of the ways from Stand into lying or the idle
    /// stance, so Idle alone does not put the zombie down. The lying states have no exit time and
    /// are left only when IdleState becomes 3, apart from death. An attack needs both its trigger
    /// and a matching AttackState. The transitions into Turn have no blend, so its root rotation
    /// counts in full from the first frame. Clip paths here must match the names passed to Clip in
    /// the constructor.
    /// </summary>
    private const string Graph = """
        parameters:
          Walking: bool
          Running: bool
          Patrol: bool
          Idle: bool
          Scream: bool
          IdleState: {int: 3}
          AttackState: int
          TurnAngle: float
          Attack: trigger
          Hit: trigger
          Turn: trigger
          Eat: trigger
          Agonize: trigger
          Die: trigger
        layers:
          - name: Base
            default: Stand
            states:
              Stand: {clip: clips/zombie/idle.clip.yaml}
              LieBack: {clip: clips/zombie/lie-back.clip.yaml}
              LieFront: {clip: clips/zombie/lie-front.clip.yaml}
              StandUpBack: {clip: clips/zombie/stand-up-back.clip.yaml, relays: [Sleep]}
              StandUpFront: {clip: clips/zombie/stand-up-front.clip.yaml, relays: [Sleep]}
              IdleStance: {clip: clips/zombie/idle-stance.clip.yaml}
              Walk: {clip: clips/zombie/walk.clip.yaml}
              Run: {clip: clips/zombie/run.clip.yaml}
              Look: {clip: clips/zombie/look.clip.yaml}
              Scream: {clip: clips/zombie/scream.clip.yaml, relays: [Scream]}
              Attack0: {clip: clips/zombie/attack0.clip.yaml}
              Attack1: {clip: clips/zombie/attack1.clip.yaml}
              Attack2: {clip: clips/zombie/attack2.clip.yaml}
              Attack3: {clip: clips/zombie/attack3.clip.yaml}
              Attack4: {clip: clips/zombie/attack4.clip.yaml}
              AttackIdle: {clip: clips/zombie/attack-idle.clip.yaml, relays: [AttackIdle]}
              Hit: {clip: clips/zombie/hit.clip.yaml}
              Turn:
                blendBy: TurnAngle
                motions:
                  - {at: -180, clip: clips/zombie/turn-left-180.clip.yaml}
                  - {at: -90, clip: clips/zombie/turn-left-90.clip.yaml}
                  - {at: 90, clip: clips/zombie/turn-right-90.clip.yaml}
                  - {at: 180, clip: clips/zombie/turn-right-180.clip.yaml}
                relays: [Turn]
              Eat: {clip: clips/zombie/eat.clip.yaml, relays: [Eat]}
              Agony: {clip: clips/zombie/agony.clip.yaml, relays: [Agony]}
              Die: {clip: clips/zombie/die.clip.yaml}
            transitions:
              - {from: any, to: Die, when: [Die], blend: 0.2}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Hit, when: [Hit], blend: 0.1}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Turn, when: [Turn]}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Eat, when: [Eat], blend: 0.3}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Agony, when: [Agonize], blend: 0.3}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Attack0, when: [Attack, AttackState == 0], blend: 0.1}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Attack1, when: [Attack, AttackState == 1], blend: 0.1}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Attack2, when: [Attack, AttackState == 2], blend: 0.1}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Attack3, when: [Attack, AttackState == 3], blend: 0.1}
              - {from: [Stand, Walk, Run, Look, AttackIdle], to: Attack4, when: [Attack, AttackState == 4], blend: 0.1}
              - {from: Stand, to: Walk, when: [Walking], blend: 0.25}
              - {from: Stand, to: Run, when: [Running], blend: 0.25}
              - {from: Stand, to: Look, when: [Patrol, not Walking, not Running], blend: 0.3}
              - {from: Stand, to: LieBack, when: [Idle, IdleState == 0]}
              - {from: Stand, to: LieFront, when: [Idle, IdleState == 1]}
              - {from: Stand, to: IdleStance, when: [Idle, IdleState == 2], blend: 0.3}
              - {from: Stand, to: Scream, when: [Scream, not Walking, not Running, not Patrol, not Idle], blend: 0.2}
              - {from: LieBack, to: StandUpBack, when: [IdleState == 3]}
              - {from: LieFront, to: StandUpFront, when: [IdleState == 3]}
              - {from: [StandUpBack, StandUpFront, Scream, Hit, Turn], to: Stand, exitTime: 1, blend: 0.25}
              - {from: IdleStance, to: Stand, when: [IdleState == 3], blend: 0.3}
              - {from: IdleStance, to: Stand, when: [not Idle], blend: 0.3}
              - {from: Walk, to: Run, when: [Running], blend: 0.25}
              - {from: Walk, to: Stand, when: [not Walking], blend: 0.25}
              - {from: Run, to: Walk, when: [Walking], blend: 0.25}
              - {from: Run, to: Stand, when: [not Running], blend: 0.25}
              - {from: Look, to: Stand, when: [not Patrol], blend: 0.3}
              - {from: Look, to: Stand, when: [Walking], blend: 0.2}
              - {from: Look, to: Stand, when: [Running], blend: 0.2}
              - {from: [Attack0, Attack1, Attack2, Attack3, Attack4], to: AttackIdle, exitTime: 1, blend: 0.1}
              - {from: AttackIdle, to: Run, when: [Running], blend: 0.2}
              - {from: AttackIdle, to: Walk, when: [Walking], blend: 0.2}
              - {from: AttackIdle, to: Stand, exitTime: 1, blend: 0.2}
              - {from: [Eat, Agony], to: Walk, exitTime: 1, blend: 0.3}
        """;

    private readonly AnimationFixture _fixture = new();

    public ZombieGraphTests()
    {
        Clip("idle", 1f, loop: true);
        Clip("lie-back", 2f, loop: true);
        Clip("lie-front", 2f, loop: true);
        Clip("stand-up-back", 3f);
        Clip("stand-up-front", 3f);
        Clip("idle-stance", 2f, loop: true);
        Clip("walk", 1f, loop: true, root: "position: [[0, [0, 0, 0]], [1, [0, 0, 0.4]]]");
        // 2.4 m in 0.8 s is 3 m/s, against 0.4 m/s for the walk, so the distance covered tells the
        // two apart.
        Clip("run", 0.8f, loop: true, root: "position: [[0, [0, 0, 0]], [0.8, [0, 0, 2.4]]]");
        Clip("look", 2f, loop: true);
        Clip("scream", 2.5f);
        // One clip for each AttackState from 0 to 4, with its event halfway through the 1.2 s.
        for (var i = 0; i < 5; i++)
            Clip($"attack{i}", 1.2f, events: "[{time: 0.6, method: PlaySoundOrDamageEvent, int: 0}]");
        Clip("attack-idle", 0.5f);
        Clip("hit", 0.6f);
        // The four turns share one length, so a blend of them lasts 1.5 s at whatever angle, and
        // only the yaw varies with TurnAngle.
        Clip("turn-left-180", 1.5f, root: "yaw: [[0, 0], [1.5, -180]]");
        Clip("turn-left-90", 1.5f, root: "yaw: [[0, 0], [1.5, -90]]");
        Clip("turn-right-90", 1.5f, root: "yaw: [[0, 0], [1.5, 90]]");
        Clip("turn-right-180", 1.5f, root: "yaw: [[0, 0], [1.5, 180]]");
        Clip("eat", 6f, events: "[{time: 1, method: PlaySoundOrDamageEvent, int: 3}]");
        Clip("agony", 4f);
        Clip("die", 2f);
        _fixture.Write("animators/zombie.animator.yaml", Graph);
    }

    public void Dispose() => _fixture.Dispose();

    private void Clip(string name, float length, bool loop = false, string? root = null, string? events = null)
    {
        // The invariant culture keeps the decimal point. Under a culture with a decimal comma, 0.8
        // would be written as 0,8 and no longer read as that number.
        var text = string.Create(CultureInfo.InvariantCulture, $"length: {length}\nwrap: {(loop ? "Loop" : "Once")}\n");
        // The root text comes without its outer braces, which are added here, while the events
        // text brings its own brackets.
        if (root is not null)
            text += $"root: {{{root}}}\n";
        if (events is not null)
            text += $"events: {events}\n";
        _fixture.Write($"clips/zombie/{name}.clip.yaml", text);
    }

    private void Wait(float seconds) => _fixture.Run(seconds);

    [Fact]
    public void The_graph_runs_the_whole_chase_cycle()
    {
        var zombieObject = _fixture.Rig("Zombie");
        // Added to the object that gets the animator, where relays, clip events and root motion
        // are delivered.
        var zombie = zombieObject.AddComponent<ZombieStandIn>();
        var animator = _fixture.Animator("animators/zombie.animator.yaml", zombieObject);

        // Asleep on its back, as the zombie's late start sets it up.
        animator.SetInt("IdleState", 0);
        // Both parameters are set before the first frame; Stand goes to LieBack only when Idle is
        // on and IdleState is 0.
        animator.SetBool("Idle", true);
        Wait(0.5f);
        Assert.True(animator.IsInState("LieBack"));

        // Woken: it stands up and its relay hands over the stand-up length.
        animator.SetInt("IdleState", 3);
        // IdleState alone wakes the zombie. Idle must be off as well, because the later step from
        // Stand to Scream requires it.
        animator.SetBool("Idle", false);
        Wait(0.1f);
        // This is the whole list so far, since neither Stand nor LieBack has relays.
        Assert.Equal([("Sleep", 3f)], zombie.Relays);
        // With the 0.1 s before, 3.3 s have passed, enough for the 3 s clip to reach its exit
        // time.
        Wait(3.2f);
        Assert.True(animator.IsInState("Stand"));

        // Scream, then the chase at a run, moved by the run's root motion.
        animator.SetBool("Scream", true);
        Wait(0.1f);
        Assert.Equal(("Scream", 2.5f), zombie.Relays[^1]);
        // Turned off while the clip still plays; left on, it would send Stand straight back to
        // Scream.
        animator.SetBool("Scream", false);
        Wait(2.7f);
        Assert.True(animator.IsInState("Stand"));
        animator.SetBool("Running", true);
        Wait(1f);
        Assert.True(animator.IsInState("Run"));
        // A full second at 3 m/s would be 3 m, but the 0.25 s crossfade out of the motionless
        // Stand takes some off, hence the range.
        Assert.InRange(zombie.Moved.Z, 2f, 3f);

        // An attack picks its clip by AttackState, hits through its event and comes back ready.
        animator.SetInt("AttackState", 2);
        animator.SetTrigger("Attack");
        Wait(0.1f);
        Assert.True(animator.IsInState("Attack2"));
        // 1.4 s after the trigger the event at 0.6 s has fired once and the 1.2 s clip has ended.
        // Running is still on, so AttackIdle is left early for Run, yet its relay has been told.
        Wait(1.3f);
        Assert.Equal([0], zombie.Events);
        Assert.Equal("AttackIdle", zombie.Relays[^1].Name);
        Assert.True(animator.IsInState("Run"));

        // A turn blends by TurnAngle and turns the body by its root rotation (entered without a
        // crossfade, so that none of the turn is faded away).
        animator.SetBool("Running", false);
        // Lets the 0.25 s crossfade from Run to Stand finish, so the turn begins from a settled
        // state.
        Wait(0.5f);
        var before = zombie.Yaw;
        animator.SetFloat("TurnAngle", -135f);
        animator.SetTrigger("Turn");
        // Outlasts the 1.5 s turn, so all of its yaw is counted. The angle of -135 lies midway
        // between the -180 and -90 clips, and their mean is again -135.
        Wait(1.7f);
        Assert.Equal(("Turn", 1.5f), zombie.Relays[^1]);
        Assert.Equal(-135f, zombie.Yaw - before, 0);

        // Dead: "Die" is set every frame and the state is entered once and kept.
        for (var frame = 0; frame < 180; frame++)
        {
            animator.SetTrigger("Die");
            _fixture.World.Frame(AnimationFixture.Frame);
            // By the second frame the state must already be Die, although the 0.2 s crossfade is
            // still going on.
            if (frame == 1)
                Assert.True(animator.IsInState("Die"));
        }
        Assert.True(animator.IsInState("Die"));
        // Three seconds in a 2 s clip, never restarted.
        Assert.Equal(1.5f, animator.NormalizedTime(), 1);
    }

    /// <summary>Takes the parts of the zombie that listen to its animator.</summary>
    private sealed class ZombieStandIn : Behaviour, IStateEntryListener, IRootMotionHandler
    {
        public List<(string Name, float Length)> Relays { get; } = [];

        public List<int> Events { get; } = [];

        public Vector3 Moved { get; private set; }

        public float Yaw { get; private set; }

        /// <summary>
        /// Called by name through the method entry of the clips' events, so renaming it means
        /// changing the event text in the constructor too.
        /// </summary>
        public void PlaySoundOrDamageEvent(int type) => Events.Add(type);

        public void OnStateEntered(StateEntry state, string relayName) => Relays.Add((relayName, state.Length));

        public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
        {
            Moved += deltaPosition;
            // DeltaAngle from 0 turns the yaw into a signed step, so a small left turn counts as
            // -1.5 even if it is read as 358.5. Summing the steps lets the total follow a turn in
            // either direction.
            Yaw += Runtime.Maths.Maths3D.DeltaAngle(0f, Runtime.Maths.Maths3D.ToEuler(deltaRotation).Y);
        }
    }
}
