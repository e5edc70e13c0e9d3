/*
 * Toggles colliders and checks what that allocates, which shape and place they return with, and
 * what stays in the engine after destruction. The allocation test repeats one on-off cycle for
 * three kinds of collider, warming up before it measures. The others edit or destroy a box while
 * it is off, then inspect the scene with rays or the engine's body count.
 */
using System.Numerics;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

/// <summary>Colliders switched off and on again (the axe's blade every swing) keep their engine body and shapes.</summary>
public class ColliderSwitchTests
{
    private readonly PhysicsScene _scene = new();

    [Theory]
    [InlineData("trigger of its own")]
    [InlineData("collider on a body")]
    [InlineData("character mover")]
    public void Switching_a_collider_off_and_on_again_allocates_nothing_once_it_has_been_on(string kind)
    {
        _scene.Ground();
        var zombie = _scene.Add<CapsuleCollider>("Zombie", new Vector3(0f, 1f, 0.5f), c => (c.Radius, c.Height) = (0.35f, 1.8f));
        var enters = zombie.Object.AddComponent<EnterCounter>();
        // Just the blade overlaps the zombie; the crate and the mover stand 3 units to either
        // side, so their swings cause no trigger enters.
        Collider collider = kind switch
        {
            "trigger of its own" => _scene.Box("Blade", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.2f, 1f), trigger: true),
            "collider on a body" => _scene.Crate("Crate", new Vector3(3f, 0.5f, 0f)).Object.Get<BoxCollider>()!,
            _ => _scene.Mover("Player", new Vector3(-3f, PhysicsScene.StandingHeight(0f), 0f)),
        };
        // Stepping after both switches lets the engine see the collider come and go, so one swing
        // of the blade counts as one enter.
        void Swing()
        {
            collider.Enabled = true;
            _scene.Steps(2);
            collider.Enabled = false;
            _scene.Steps(2);
        }
        // Warm-up, so that lists and other reused storage reach their working size before
        // measuring.
        for (var i = 0; i < 20; i++)
            Swing();
        var entersBefore = enters.Enters;

        var allocating = 0;
        for (var i = 0; i < 100; i++)
        {
            // Counts this thread's allocations, and swings rather than bytes, so one growing list
            // cannot look like a steady cost.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Swing();
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocating++;
        }

        // A list reaching its working size may still grow once; a body or shapes made anew would show every swing.
        Assert.True(allocating <= 2, $"{allocating} of 100 swings allocated");
        if (kind == "trigger of its own")
            Assert.Equal(100, enters.Enters - entersBefore);
    }

    [Fact]
    public void A_collider_resized_and_moved_while_off_is_found_at_its_new_size_and_place_when_on_again()
    {
        var box = _scene.Box("Box", Vector3.Zero, Vector3.One);
        _scene.Steps(1);
        box.Enabled = false;
        box.Size = new Vector3(4f, 1f, 1f);
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        _scene.Steps(1);
        // x = 1.5 lies outside the old unit box but inside the new one, which reaches 2. The miss
        // shows that a disabled collider stays hidden.
        Assert.False(_scene.Physics.Raycast(new Vector3(1.5f, 5f, 10f), -Vector3.UnitY, 10f, out _));

        box.Enabled = true;

        // Fired without a step, so enabling must apply the new size and place at once.
        Assert.True(_scene.Physics.Raycast(new Vector3(1.5f, 5f, 10f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(_scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void A_collider_destroyed_while_off_leaves_nothing_behind_in_the_engine()
    {
        var box = _scene.Box("Box", Vector3.Zero, Vector3.One);
        _scene.Steps(1);
        // Taken while the box is still enabled, so the count includes its body.
        var bodies = _scene.Physics.EngineBodyCount;
        box.Enabled = false;
        _scene.World.Destroy(box.Object);
        _scene.Steps(1);

        Assert.Equal(bodies - 1, _scene.Physics.EngineBodyCount);
    }
}
