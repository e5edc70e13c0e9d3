using System.Numerics;
using Runtime.Input;

namespace Game.Tests.Player;

public class AllocationTests
{
    [Fact]
    public void Walking_looking_stepping_and_the_ground_poll_allocate_nothing_once_warmed_up()
    {
        var rig = new PlayerRig();
        rig.Box("Wide Field", new Vector3(0f, -0.55f, 0f), new Vector3(400f, 1f, 400f), "earth");
        rig.Hold(0.3f, 1f);
        rig.Devices.Touches.Add(new TouchPoint(0, new Vector2(900f, 300f)));
        void Drag(int i)
        {
            rig.Devices.Touches[0] = new TouchPoint(0, new Vector2(900f + i % 7, 300f + i % 5));
            rig.Frame();
        }
        for (var i = 0; i < 300; i++)
            Drag(i);
        var footsteps = rig.Footsteps.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Drag(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Footsteps.Count > footsteps + 4, "footsteps played while measuring");
        Assert.True(rig.LookField.Pressed);
    }
}
