using System.Numerics;

namespace Game.ZombieAI;

/// <summary>Choosing the next waypoint and the hunger point, and the random helper that never repeats the last draw.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>
    /// Chooses and claims the next waypoint of <see cref="waypoints"/> and returns its position; no value
    /// (and an error line) when the group is missing or has fewer than two waypoints. Random mode: any
    /// free, reachable waypoint other than the current one, each as likely. Sequential mode: the next free or own reachable waypoint in name order, wrapping
    /// around. With nothing to choose the zombie keeps its waypoint and gets its own position, so it
    /// stays and tries again on the next call. One path query per waypoint.
    /// </summary>
    public Vector3? NextWaypoint()
    {
        if (waypoints is null || waypoints.Waypoints.Count < 2)
        {
            World.Log.Error("[AI Waypoint] Could not set next waypoint!");
            return null;
        }
        var chosen = randomWaypoint ? ChooseRandomWaypoint() : ChooseSequentialWaypoint();
        _candidates.Clear();
        if (chosen is null)
            return Transform.Position;

        if (nextWaypoint is not null)
        {
            nextWaypoint.isOccupied = false;
            nextWaypoint.occupiedBy = null;
        }
        nextWaypoint = chosen;
        chosen.isOccupied = true;
        chosen.occupiedBy = Object;
        lastWaypointPos = chosen.Transform.Position;
        _hasLastWaypoint = true;
        return lastWaypointPos;
    }

    private Waypoint? ChooseRandomWaypoint()
    {
        _candidates.Clear();
        foreach (var waypoint in waypoints!.Waypoints)
        {
            if (waypoint is { IsAlive: true, isOccupied: false } && waypoint != nextWaypoint && IsPathPossible(waypoint.Transform.Position))
                _candidates.Add(waypoint);
        }
        if (_candidates.Count == 0)
            return null;
        return _candidates[World.Random.Range(0, _candidates.Count)];
    }

    private Waypoint? ChooseSequentialWaypoint()
    {
        _candidates.Clear();
        foreach (var waypoint in waypoints!.Waypoints)
        {
            if (waypoint is { IsAlive: true } && (!waypoint.isOccupied || waypoint.occupiedBy == Object) && IsPathPossible(waypoint.Transform.Position))
                InsertByName(waypoint);
        }
        if (_candidates.Count == 0)
            return null;
        var place = nextWaypoint is null ? -1 : _candidates.IndexOf(nextWaypoint);
        var index = place >= 0 && place < _candidates.Count - 1 ? place + 1 : 0;
        return _candidates[index];
    }

    /// <summary>Keeps the candidates in plain text order of their object names; equal names stay in list order.</summary>
    private void InsertByName(Waypoint waypoint)
    {
        var at = _candidates.Count;
        while (at > 0 && string.CompareOrdinal(_candidates[at - 1].Name, waypoint.Name) > 0)
            at--;
        _candidates.Insert(at, waypoint);
    }

    /// <summary>
    /// A random integer in [<paramref name="min"/>, <paramref name="max"/>) other than <paramref name="last"/>,
    /// uniformly; <paramref name="min"/> when the range holds one value or none. With two values the
    /// results alternate. Allocates nothing.
    /// </summary>
    public int RandomUnique(int min, int max, int last)
    {
        if (min + 1 >= max)
            return min;
        if (last < min || last >= max)
            return World.Random.Range(min, max);
        var drawn = World.Random.Range(min, max - 1);
        return drawn >= last ? drawn + 1 : drawn;
    }

    /// <summary>
    /// The hunger point of the scene with the shortest walking distance from the zombie (the earliest
    /// among equals); null with none. One path query per hunger point.
    /// </summary>
    public HungerPoint? FindClosestHungerPoint()
    {
        if (hungerPositions.Length == 0)
            return null;
        HungerPoint? best = null;
        var bestLength = float.PositiveInfinity;
        foreach (var point in hungerPositions)
        {
            var length = CalculatePathLength(point.Transform.Position);
            if (best is null || length < bestLength)
            {
                best = point;
                bestLength = length;
            }
        }
        return best;
    }
}
