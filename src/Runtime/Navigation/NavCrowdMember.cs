using System.Numerics;

namespace Runtime.Navigation;

/// <summary>An agent as the crowd pass sees it: where it stands, how much room it keeps, how readily it gives way.</summary>
internal struct NavCrowdMember
{
    public NavigationAgent Agent;

    /// <summary>Where the pass has put it so far, seen from above (x, z).</summary>
    public Vector2 Position;

    /// <summary>Its feet's height, to tell agents on different floors apart.</summary>
    public float Height;

    public float Radius;

    /// <summary>How far it moves out of an overlap relative to the other: walkers give way more than standers.</summary>
    public float Give;

    /// <summary>Where it wants to go (unit, from above); zero while it stands.</summary>
    public Vector2 Heading;

    /// <summary>Where it stood before the pass.</summary>
    public Vector2 Start;
}
