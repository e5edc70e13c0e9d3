using System.Numerics;
using Game.Common;
using Runtime.Objects;

namespace Game.ZombieAI;

/// <summary>
/// A set of patrol points: the <see cref="Waypoint"/>s of its child objects, kept in step with the
/// children every frame (a child added at run time becomes a waypoint, given a <see cref="Waypoint"/>
/// when it has none). Its frame step runs before the zombies', so a zombie never finds it unfilled.
/// </summary>
[RunOrder(-10)]
public sealed class WaypointGroup : Runtime.Objects.Behaviour, IDebugShapeSource
{
    /// <summary>The waypoints, in child order once refreshed; designers may fill it.</summary>
    public List<Waypoint> Waypoints = [];

    /// <summary>Colour of the overlay's waypoint spheres.</summary>
    public Vector4 WaypointsColor = new(1f, 0.9216f, 0.0157f, 1f);

    protected override void OnFrame()
    {
        var children = Transform.Children;
        if (children.Count < Waypoints.Count)
            Waypoints.Clear();
        if (Waypoints.Count >= children.Count)
            return;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            Waypoints.Add(child.Get<Waypoint>() ?? child.AddComponent<Waypoint>());
        }
    }

    /// <summary>A sphere of radius 0.5 in <see cref="WaypointsColor"/> at every waypoint that still exists.</summary>
    public void AddDebugShapes(List<DebugShape> shapes)
    {
        foreach (var waypoint in Waypoints)
        {
            if (waypoint is { IsAlive: true })
                shapes.Add(DebugShape.SolidSphere(waypoint.Transform.Position, 0.5f, WaypointsColor));
        }
    }
}
