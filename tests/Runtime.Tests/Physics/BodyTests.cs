/*
 * Drives rigid bodies through a physics scene and checks their transforms, velocities and collider
 * ownership. A test builds its objects with the scene's helpers, advances time with Steps, at 0.02
 * s a step, and reads the state back. xUnit creates a new instance of the class per test, so each
 * one starts from a fresh scene. Several tests change a body between steps or read it before the
 * next one, so the order of writes, steps and reads is part of what they check.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class BodyTests
{
    private readonly PhysicsScene _scene = new();

    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        _scene.Ground();
        var crate = _scene.Crate("Crate", new Vector3(0f, 3f, 0f));

        // Ten steps are 0.2 s, worth a drop of about 0.196. Losing one step of gravity leaves 0.18
        // s and about 0.16, which the lower bound still admits.
        _scene.Steps(10);
        var fallen = 3f - crate.Transform.Position.Y;
        // About ½ g t² after 0.2 s; the engine feeds gravity in from the end of a body's first step.
        Assert.InRange(fallen, 0.15f, 0.22f);
        Assert.True(crate.Velocity.Y < -1.5f);

        // Three more seconds are ample: the remaining drop takes about 0.7 s and the rest is for
        // settling. The unit crate then rests with its centre half its size above the ground.
        _scene.Steps(150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        // The dot product is the cosine of the tilt, so 0.999 allows about 2.5 degrees.
        Assert.True(Vector3.Dot(crate.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass_and_off_centre_it_also_turns_the_body()
    {
        var centred = _scene.Crate("Centred", new Vector3(-5f, 0f, 0f), mass: 2f);
        var struck = _scene.Crate("Struck", new Vector3(5f, 0f, 0f), mass: 2f);
        // With gravity off, the impulse is the sole source of velocity and can be compared
        // directly.
        centred.UseGravity = false;
        struck.UseGravity = false;
        _scene.Steps(1);

        centred.AddImpulse(new Vector3(0f, 0f, 2f));
        struck.AddImpulseAtPoint(new Vector3(0f, 0f, 2f), struck.Transform.Position + new Vector3(0.5f, 0f, 0f));
        // Read with no step in between, so the impulse must act at once. 2 over a mass of 2 gives
        // 1 unit per second, and the off-centre hit yields the same linear change.
        RaycastTests.AssertNear(new Vector3(0f, 0f, 1f), centred.Velocity);
        RaycastTests.AssertNear(new Vector3(0f, 0f, 1f), struck.Velocity);
        Assert.Equal(0f, centred.AngularVelocity.Length(), 3);
        // The turn is offset × impulse: (0.5, 0, 0) × (0, 0, 2) = (0, -1, 0), hence a negative Y
        // rate.
        Assert.True(struck.AngularVelocity.Y < -0.5f, $"angular velocity {struck.AngularVelocity}");

        _scene.Steps(25);
        // Pushed forward on its right side, the crate turns its front to the left (toward -X).
        Assert.True(struck.Transform.Forward.X < -0.2f, $"forward {struck.Transform.Forward}");
        Assert.True(Vector3.Dot(centred.Transform.Forward, Vector3.UnitZ) > 0.999f);
        // 25 steps at 1 unit per second cover about 0.5.
        Assert.True(centred.Transform.Position.Z > 0.45f);
    }

    [Fact]
    public void A_copy_of_a_body_falls_on_its_own_with_the_original_s_settings()
    {
        _scene.Ground();
        var original = _scene.Crate("Crate", new Vector3(0f, 0.5f, 0f), mass: 3f);
        // Set before the copy is made, so that the copy has a non-default material to take over.
        original.Get<BoxCollider>()!.Material = new PhysicsMaterial("Wood", 0.5f, 0f);

        var copy = _scene.World.Instantiate(original.Object, new Vector3(4f, 3f, 0f), Quaternion.Identity).Get<PhysicsBody>()!;
        _scene.Steps(100);

        Assert.Equal(3f, copy.Mass);
        Assert.Equal("Wood", copy.Get<BoxCollider>()!.Material!.Name);
        // The copied collider must resolve to the copied body, not to the original's.
        Assert.Same(copy, copy.Get<BoxCollider>()!.Body);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.Equal(4f, copy.Transform.Position.X, 2);
        Assert.Equal(0f, original.Transform.Position.X, 3);
    }

    [Fact]
    public void Writing_the_transform_of_a_body_teleports_it_there()
    {
        _scene.Ground();
        var crate = _scene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        // Lets the crate settle first, so the teleport is applied to a resting body.
        _scene.Steps(100);

        crate.Transform.Position = new Vector3(10f, 5f, 0f);
        _scene.Steps(1);

        Assert.Equal(10f, crate.Transform.Position.X, 3);
        // One step of gravity from rest drops it about 0.004, so it must still be just under 5.
        Assert.InRange(crate.Transform.Position.Y, 4.9f, 5f);
        // The ray goes down the old column and may well meet the ground, so a hit is acceptable as
        // long as it is not the crate. On a miss, && keeps hit.Collider from being read.
        Assert.False(_scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit) && hit.Collider!.Name == "Crate");
    }

    [Fact]
    public void A_body_activated_somewhere_new_starts_there_from_rest()
    {
        // An item dropped from the bag: it was taken (deactivated) while falling, and comes back by the player.
        var item = _scene.Crate("Item", new Vector3(0f, 5f, 0f));
        // Builds up a fall of nearly 4 units per second, which must be gone after reactivation.
        _scene.Steps(20);
        item.Object.SetActive(false);
        item.Transform.Position = new Vector3(8f, 2f, 0f);

        item.Object.SetActive(true);
        Assert.Equal(Vector3.Zero, item.Velocity);
        _scene.Steps(1);

        Assert.Equal(8f, item.Transform.Position.X, 3);
        // From rest the first step drops at most about 0.004. Had the old fall speed survived, the
        // item would be near 1.92.
        Assert.InRange(item.Transform.Position.Y, 1.99f, 2f);
    }

    [Fact]
    public void A_kinematic_body_turned_by_its_transform_carries_its_collider_round_with_it()
    {
        // An item under inspection turns in front of the camera.
        var item = _scene.Add<BoxCollider>("Item", Vector3.Zero, b => b.Size = new Vector3(2f, 0.2f, 0.2f));
        item.Object.AddComponent<PhysicsBody>().IsKinematic = true;
        // Control shot: the bar spans x from -1 to 1, so a ray at x = 0.8 meets it before the
        // turn.
        Assert.True(_scene.Physics.Raycast(new Vector3(0.8f, 0f, -5f), Vector3.UnitZ, 10f, out _));

        for (var i = 1; i <= 9; i++)
        {
            // The angle is absolute, 10 degrees more per pass up to 90, with a step after each so
            // that the engine follows.
            item.Transform.Rotation = Maths3D.Euler(0f, 10f * i, 0f);
            _scene.Steps(1);
        }

        Assert.Equal(90f, Maths3D.Angle(Vector3.UnitX, item.Transform.Right), 1);
        // Turned by 90 degrees, the bar is 0.1 to either side of x = 0 and reaches z = -1. The ray
        // at 0.8 misses, and the one at 0 travels from -5 to -1, a distance of 4 instead of 4.9.
        Assert.False(_scene.Physics.Raycast(new Vector3(0.8f, 0f, -5f), Vector3.UnitZ, 10f, out _));
        Assert.True(_scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_switched_off_in_mid_air_starts_falling_from_rest()
    {
        var item = _scene.Crate("Item", new Vector3(0f, 5f, 0f));
        item.IsKinematic = true;
        for (var i = 1; i <= 10; i++)
        {
            // 0.2 per step amounts to 10 units per second, a speed that must not carry over once
            // the body is loose.
            item.Transform.Position = new Vector3(0.2f * i, 5f, 0f);
            _scene.Steps(1);
        }
        Assert.Equal(2f, item.Transform.Position.X, 3);
        Assert.Equal(5f, item.Transform.Position.Y, 3);

        item.IsKinematic = false;
        _scene.Steps(2);

        Assert.Equal(2f, item.Transform.Position.X, 3);
        Assert.Equal(0f, item.Velocity.X, 3);
        // At rest for the switching step, then one step of gravity.
        Assert.InRange(item.Velocity.Y, -0.25f, -0.15f);
    }

    [Fact]
    public void Gravity_switched_on_during_play_starts_a_drifting_body_from_rest()
    {
        var item = _scene.Crate("Item", new Vector3(0f, 5f, 0f));
        item.UseGravity = false;
        item.Velocity = new Vector3(3f, 0f, 0f);
        _scene.Steps(5);
        Assert.Equal(5f, item.Transform.Position.Y, 3);
        // Five steps at 3 units per second are 0.3 at most; the bound leaves room for a step's
        // lag.
        Assert.True(item.Transform.Position.X > 0.2f);

        item.UseGravity = true;
        _scene.Steps(2);

        // The drift is dropped when gravity comes on. Two steps leave about -0.2 of fall speed,
        // one step's worth, because the first passes at rest.
        Assert.Equal(0f, item.Velocity.X, 3);
        Assert.InRange(item.Velocity.Y, -0.25f, -0.15f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_loose_body_out_of_its_way()
    {
        _scene.Ground();
        var crate = _scene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        var pusher = _scene.Crate("Pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        for (var i = 1; i <= 50; i++)
        {
            // Moves 2 units per second from x = -2 to 0. The unit crates meet at x = -1, half-way,
            // so the rest of the path must shove the loose one along.
            pusher.Transform.Position = new Vector3(-2f + 0.04f * i, 0.5f, 0f);
            _scene.Steps(1);
        }

        Assert.True(crate.Transform.Position.X > 0.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Colliders_below_a_body_move_with_it_and_stand_alone_again_when_the_body_is_disabled()
    {
        var crate = _scene.Crate("Crate", new Vector3(0f, 5f, 0f));
        var handle = _scene.Add<SphereCollider>("Handle", Vector3.Zero, s => s.Radius = 0.2f, parent: crate.Transform);
        // The sphere now spans 0.5 to 0.9 above the crate's centre, so a ray at +0.7 passes over
        // the box and can meet just the handle.
        handle.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var wall = _scene.Box("Wall", new Vector3(10f, 0f, 0f), Vector3.One);
        Assert.Same(crate, handle.Body);
        Assert.Same(crate, crate.Get<BoxCollider>()!.Body);
        Assert.Null(wall.Body);

        _scene.Steps(10);
        var fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 4.9f);
        Assert.True(_scene.Physics.Raycast(new Vector3(0f, fallen + 0.7f, -5f), Vector3.UnitZ, 10f, out var hit));
        Assert.Same(handle, hit.Collider);

        crate.Enabled = false;
        // The handle loses its body at once but keeps its place in the scene: the same ray must
        // find it after further steps.
        Assert.Null(handle.Body);
        _scene.Steps(10);
        Assert.Equal(fallen, crate.Transform.Position.Y, 4);
        Assert.True(_scene.Physics.Raycast(new Vector3(0f, fallen + 0.7f, -5f), Vector3.UnitZ, 10f, out hit));
        Assert.Same(handle, hit.Collider);

        crate.Enabled = true;
        // Enabling again starts from rest; the speed gained in the first ten steps is not
        // restored.
        Assert.Equal(0f, crate.Velocity.Length(), 3);
        _scene.Steps(10);
        Assert.True(crate.Transform.Position.Y < fallen - 0.1f);
    }
}
