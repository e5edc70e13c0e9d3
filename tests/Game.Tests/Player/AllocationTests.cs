using System.Numerics;
using Runtime.Input;

namespace Game.Tests.Player;

public class AllocationTests
{
    [Fact]
    public void Walking_looking_stepping_and_the_ground_poll_allocate_nothing_once_warmed_up()
    {
        // Walking while the look field turns the body 2 degrees a frame: a circle of about 2.3 m,
        // so the contacts under the player stay the same while the allocations are counted.
        var rig = new PlayerRig();
        rig.Hold(0f, 1f);
        var x = 660f;
        rig.Devices.Touches.Add(new TouchPoint(0, new Vector2(x, 300f)));
        void Turn()
        {
            x += 1f;
            rig.Devices.Touches[0] = new TouchPoint(0, new Vector2(x, 300f));
            rig.Frame();
        }
        for (var i = 0; i < 300; i++)
            Turn();
        var footsteps = rig.Footsteps.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Turn();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Footsteps.Count > footsteps + 4, "footsteps played while measuring");
        Assert.True(rig.Body.Position.Length() < 6f, $"the player circled near the start, at {rig.Body.Position}");
    }
}
