using System.Numerics;

namespace Runtime.Navigation;

/// <summary>What the crowd pass reads of an agent, and its push.</summary>
public sealed partial class NavigationAgent
{
    /// <summary>It keeps room and stands on the surface, so the crowd pass takes it in.</summary>
    internal bool InCrowd => Radius > 0f && _polygon >= 0 && _system?.Surface is not null;

    /// <summary>Its simulated position after this frame's move.</summary>
    internal Vector3 CrowdPosition => _position;

    /// <summary>
    /// Moves the agent by <paramref name="offset"/> (x, z) along the surface, out of what it overlapped, and
    /// drops the part of its velocity that pressed into it. A body moved by others is pushed with it.
    /// </summary>
    internal void Push(Vector2 offset)
    {
        var start = _position;
        MoveTo(new Vector3(start.X + offset.X, start.Y, start.Z + offset.Y));
        var outward = Vector3.Normalize(new Vector3(offset.X, 0f, offset.Y));
        var pressing = Vector3.Dot(_velocity, outward);
        if (pressing < 0f)
            _velocity -= outward * pressing;
        if (UpdatePosition)
            return;
        var moved = _position - start;
        Transform.Position += moved with { Y = 0f };
        _bodyPosition = Transform.Position;
    }
}
