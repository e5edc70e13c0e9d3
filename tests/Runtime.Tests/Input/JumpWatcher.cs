using Runtime.Input;
using Runtime.Objects;

namespace Runtime.Tests.Input;

/// <summary>Records the frames in which "Jump" read as pressed, read from OnFrame as the movement controller does.</summary>
internal sealed class JumpWatcher : Behaviour
{
    public List<int> Frames { get; set; } = [];

    protected internal override void OnFrame()
    {
        if (World.Input.WasPressed(InputSystem.Jump))
            Frames.Add(World.Time.FrameCount);
    }
}
