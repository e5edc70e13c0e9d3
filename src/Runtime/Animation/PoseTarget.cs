using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>One property a player writes: a transform part or a component member, with its slots in the pose buffers.</summary>
internal sealed class PoseTarget
{
    public PoseTarget(int index, int offset, AnimatedPart part, Transform transform, Component? component, AnimatedMember? member)
    {
        Index = index;
        Offset = offset;
        Part = part;
        Transform = transform;
        Component = component;
        Member = member;
        Width = part switch
        {
            AnimatedPart.LocalRotation => 4,
            AnimatedPart.Member => member!.Width,
            _ => 3,
        };
    }

    public int Index { get; }

    /// <summary>First slot in the pose buffers; rotations take four (a quaternion), other parts their width.</summary>
    public int Offset { get; }

    public int Width { get; }

    public AnimatedPart Part { get; }

    public Transform Transform { get; }

    public Component? Component { get; }

    public AnimatedMember? Member { get; }
}
