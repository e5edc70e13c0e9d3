/*
 * Checks which CameraRig drives the view and where that view ends up. The Rig helper creates rigs
 * in a shared world, and the tests switch them on and off and read ActiveRig, or call TryGetView
 * for the resulting pose. Selection reacts at once to activation, while following a moved target
 * needs a frame. Without a rig the main camera supplies the view.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering;

namespace Runtime.Tests.Rendering;

public class CameraRigTests
{
    private readonly World _world = new();

    private CameraRig Rig(string name, int priority = 0, bool active = true)
    {
        var holder = _world.CreateObject(name);
        // The object is inactive while the rig is added, so the priority is already set when
        // SetActive(true) activates it. Rigs made active here therefore rank by the order of the
        // calls to this helper.
        holder.SetActive(false);
        var rig = holder.AddComponent<CameraRig>();
        rig.Priority = priority;
        holder.SetActive(active);
        return rig;
    }

    [Fact]
    public void A_rig_activated_later_takes_over_and_the_previous_one_resumes_when_it_deactivates()
    {
        var player = Rig("PlayerRig");
        Assert.Same(player, _world.Rendering.ActiveRig);

        // Created second but inactive, so it must not take over until it is activated.
        var eat = Rig("EatCam", active: false);
        Assert.Same(player, _world.Rendering.ActiveRig);

        eat.Object.SetActive(true);
        Assert.Same(eat, _world.Rendering.ActiveRig);
        Assert.True(eat.IsDriving);
        Assert.False(player.IsDriving);

        eat.Object.SetActive(false);
        Assert.Same(player, _world.Rendering.ActiveRig);

        // Disabling the component counts like deactivating its object. The other rig is already
        // inactive, so none is left to drive.
        player.Enabled = false;
        Assert.Null(_world.Rendering.ActiveRig);
    }

    [Theory]
    // Priorities of the first and the second (activated later) rig, and which one drives.
    [InlineData(0, 0, "second")]
    [InlineData(5, 0, "first")]
    [InlineData(0, 5, "second")]
    [InlineData(-1, -2, "first")]
    public void Higher_priority_wins_and_equal_priorities_go_to_the_latest_activation(int first, int second, string expected)
    {
        var a = Rig("first", first);
        var b = Rig("second", second);
        Assert.Equal(expected, _world.Rendering.ActiveRig!.Name);

        // Re-activating the loser makes it the latest; it wins only when the priorities allow it.
        var loser = expected == "first" ? b : a;
        loser.Object.SetActive(false);
        loser.Object.SetActive(true);
        // With 0 and 0, "second" wins at first, then "first" is activated again and wins. With 5
        // and 0, "first" keeps driving whatever is activated again.
        var winner = first == second ? loser.Name : expected;
        Assert.Equal(winner, _world.Rendering.ActiveRig!.Name);
    }

    [Fact]
    public void The_view_comes_from_the_driving_rig_which_follows_its_target_after_the_frame()
    {
        // The camera stands away from the expected rig position, so a view taken from its own
        // transform would fail the checks below.
        SceneBuilder.MainCamera(_world, new Vector3(0, 1.7f, 0), Vector3.UnitZ);
        var head = _world.CreateObject("Head");
        head.Transform.Position = new Vector3(3, 2, 1);
        // A yaw of 90 degrees turns +Z to +X, so the offset (0, 0, -1) becomes (-1, 0, 0) in the
        // world and x is 3 - 1 = 2.
        head.Transform.Rotation = Maths3D.Euler(0, 90, 0);
        var rig = Rig("PlayerRig");
        rig.Target = head.Transform;
        rig.Offset = new Vector3(0, 0, -1);

        _world.Frame(1f / 60f);
        Assert.True(_world.Rendering.TryGetView(out var view));
        Assert.Same(rig, view.Rig);
        // One metre behind a head that faces +X.
        AssertNear(new Vector3(2, 2, 1), view.Position);
        AssertNear(Vector3.UnitX, view.Forward);

        // One frame must be enough to catch up when no damping is set: 10 - 1 = 9.
        head.Transform.Position = new Vector3(10, 2, 1);
        _world.Frame(1f / 60f);
        _world.Rendering.TryGetView(out view);
        AssertNear(new Vector3(9, 2, 1), view.Position);
    }

    [Fact]
    public void Without_a_rig_the_view_is_the_main_camera_transform_and_the_tagged_camera_is_main()
    {
        // With neither a rig nor a camera there is no view, and the method reports that by
        // returning false.
        Assert.False(_world.Rendering.TryGetView(out _));
        var other = _world.CreateObject("Security").AddComponent<Camera>();
        Assert.Same(other, _world.Rendering.MainCamera);

        var main = SceneBuilder.MainCamera(_world, new Vector3(1, 2, 3), Vector3.UnitX);
        Assert.Same(main, _world.Rendering.MainCamera);
        Assert.True(_world.Rendering.TryGetView(out var view));
        Assert.Null(view.Rig);
        AssertNear(new Vector3(1, 2, 3), view.Position);
        AssertNear(Vector3.UnitX, view.Forward);

        // Disabling the main camera hands the role back to the remaining one.
        main.Enabled = false;
        Assert.Same(other, _world.Rendering.MainCamera);
    }

    [Fact]
    public void Damping_closes_the_gap_gradually_and_activation_snaps_to_the_target()
    {
        var target = _world.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var rig = Rig("Rig", active: false);
        rig.Target = target.Transform;
        rig.Damping = 0.5f;
        // Target and damping are set before this call, and the position is read with no frame in
        // between, so the snap must happen during activation.
        rig.Object.SetActive(true);
        AssertNear(new Vector3(0, 0, 10), rig.Transform.Position);

        target.Transform.Position = new Vector3(0, 0, 20);
        _world.Frame(0.1f);
        var z = rig.Transform.Position.Z;
        // The gap is 10, so a single 0.1 s frame must close between 5% and 95% of it: neither a
        // standstill nor a jump.
        Assert.InRange(z, 10.5f, 19.5f);
        // Five more seconds are ten times the damping value, long enough for the remaining gap to
        // vanish at two decimals.
        _world.Run(5f, 0.1f);
        Assert.Equal(20f, rig.Transform.Position.Z, 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
