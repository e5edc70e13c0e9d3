using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// Keeps the agents that have a radius out of each other and out of the solids, after they have made
/// their moves of the frame and before their bodies are placed. Overlaps are pushed apart seen from above
/// (walkers give way more than agents standing still; a solid never moves), an agent headed straight into
/// another steps to its right so that two meeting head-on pass, and each pushed agent then moves along the
/// surface once, so walls still stop it. Agents are swept in order of x, so the cost grows with the agents
/// and their neighbours, not with every pair. Allocates nothing once its buffers have grown to the crowd.
/// </summary>
internal sealed class NavCrowd
{
    /// <summary>Rounds of pushing per frame; a second settles most of what the first pushed into a neighbour.</summary>
    private const int Passes = 4;

    /// <summary>How readily an agent standing still gives way, against 1 for a walker.</summary>
    private const float StandingGive = 0.25f;

    /// <summary>An agent headed within about 15° of straight into another steps aside rather than pushing.</summary>
    private const float HeadOnCosine = 0.966f;

    /// <summary>Slack of the sweep for agents pushed past their neighbours in x during the passes, metres.</summary>
    private const float SweepSlack = 0.25f;

    private NavCrowdMember[] _members = new NavCrowdMember[16];
    private (Vector2 Centre, float Bottom, float Top, float Radius)[] _solids = new (Vector2, float, float, float)[4];
    private int _count;
    private int _solidCount;

    /// <summary>Separates the <paramref name="agents"/> with a radius from each other and from the <paramref name="solids"/>.</summary>
    public void Separate(List<NavigationAgent> agents, List<INavigationSolid> solids, float agentHeight)
    {
        var maxRadius = Gather(agents);
        if (_count == 0)
            return;
        GatherSolids(solids);
        var members = _members.AsSpan(0, _count);
        members.Sort(static (a, b) => a.Start.X.CompareTo(b.Start.X));
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < members.Length; i++)
            {
                var reach = members[i].Radius + maxRadius + SweepSlack;
                for (var j = i + 1; j < members.Length && members[j].Start.X - members[i].Start.X <= reach; j++)
                {
                    if (MathF.Abs(members[i].Height - members[j].Height) < agentHeight)
                        PushApart(ref members[i], ref members[j]);
                }
            }
            // The solids last: whatever the crowd presses, none of it ends a pass inside one.
            for (var i = 0; i < members.Length; i++)
            {
                for (var s = 0; s < _solidCount; s++)
                    PushOut(ref members[i], _solids[s], agentHeight);
            }
        }
        foreach (ref var member in members)
        {
            if (member.Position != member.Start)
                member.Agent.Push(member.Position - member.Start);
            member.Agent = null!;
        }
    }

    /// <summary>Collects the agents that keep room on the surface; returns the largest radius among them.</summary>
    private float Gather(List<NavigationAgent> agents)
    {
        _count = 0;
        var maxRadius = 0f;
        foreach (var agent in agents)
        {
            if (!agent.InCrowd)
                continue;
            if (_count == _members.Length)
                Array.Resize(ref _members, _count * 2);
            var at = agent.CrowdPosition;
            var wanted = agent.DesiredVelocity;
            var heading = new Vector2(wanted.X, wanted.Z);
            var walking = heading.LengthSquared() > 1e-8f;
            _members[_count++] = new NavCrowdMember
            {
                Agent = agent,
                Start = new Vector2(at.X, at.Z),
                Position = new Vector2(at.X, at.Z),
                Height = at.Y,
                Radius = agent.Radius,
                Give = walking ? 1f : StandingGive,
                Heading = walking ? Vector2.Normalize(heading) : Vector2.Zero,
            };
            maxRadius = MathF.Max(maxRadius, agent.Radius);
        }
        return maxRadius;
    }

    private void GatherSolids(List<INavigationSolid> solids)
    {
        if (_solids.Length < solids.Count)
            Array.Resize(ref _solids, solids.Count);
        _solidCount = 0;
        foreach (var solid in solids)
        {
            var bottom = solid.SolidBase;
            _solids[_solidCount++] = (new Vector2(bottom.X, bottom.Z), bottom.Y, bottom.Y + solid.SolidHeight, solid.SolidRadius);
        }
    }

    private static void PushApart(ref NavCrowdMember a, ref NavCrowdMember b)
    {
        if (!Overlaps(a.Position - b.Position, a.Radius + b.Radius, out var normal, out var overlap))
            return;
        var share = a.Give / (a.Give + b.Give);
        a.Position += Escape(a.Heading, -normal, normal) * (overlap * share);
        b.Position += Escape(b.Heading, normal, -normal) * (overlap * (1f - share));
    }

    private static void PushOut(ref NavCrowdMember member, in (Vector2 Centre, float Bottom, float Top, float Radius) solid, float agentHeight)
    {
        if (member.Height >= solid.Top || member.Height + agentHeight <= solid.Bottom)
            return;
        if (Overlaps(member.Position - solid.Centre, member.Radius + solid.Radius, out var normal, out var overlap))
            member.Position += Escape(member.Heading, -normal, normal) * overlap;
    }

    /// <summary>
    /// Whether two circles <paramref name="apart"/> (centre from centre) overlap, given the <paramref name="room"/>
    /// they need; if so, the way out for the first and how deep they are in. Two on the very same spot part
    /// along x, the first to the left.
    /// </summary>
    private static bool Overlaps(Vector2 apart, float room, out Vector2 normal, out float overlap)
    {
        normal = default;
        overlap = 0f;
        var distanceSquared = apart.LengthSquared();
        if (distanceSquared >= room * room)
            return false;
        var distance = MathF.Sqrt(distanceSquared);
        normal = distance > 1e-6f ? apart / distance : -Vector2.UnitX;
        overlap = room - distance;
        return true;
    }

    /// <summary>
    /// The way out of an overlap, per metre of it: straight out along <paramref name="outward"/>, and for
    /// an agent headed straight at the other (<paramref name="toOther"/>) as far again to its right.
    /// </summary>
    private static Vector2 Escape(Vector2 heading, Vector2 toOther, Vector2 outward) =>
        Vector2.Dot(heading, toOther) > HeadOnCosine ? outward + new Vector2(heading.Y, -heading.X) : outward;
}
