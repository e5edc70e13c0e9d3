using System.Numerics;
using Game.Common;
using Runtime.Objects;

namespace Game.ZombieAI;

/// <summary>
/// A set of patrol points: the <see cref="Waypoint"/>s of its child objects, kept in step with the
/// children every frame (a child added at run time becomes a waypoint, given a <see cref="Waypoint"/>
/// when it has none). It fills the list when it wakes and its frame step runs before the zombies', so
/// a zombie never finds it unfilled, even when choosing its group at start.
/// </summary>
[RunOrder(-10)]
public sealed class WaypointGroup : Runtime.Objects.Behaviour, IDebugShapeSource
{
    /// <summary>The waypoints, in child order once refreshed; designers may fill it.</summary>
    public List<Waypoint> Waypoints = [];

    /// <summary>Colour of the overlay's waypoint spheres.</summary>
    public Vector4 WaypointsColor = new(1f, 0.9216f, 0.0157f, 1f);

    protected override void OnEnable() => Refresh();

    // Children placed after the component woke are taken before any zombie starts (this type starts first).
    protected override void OnStart() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>A list out of step with the children is rebuilt in child order, so it never holds an entry twice.</summary>
    private void Refresh()
    {
        var children = Transform.Children;
        if (Waypoints.Count == children.Count)
            return;
        Waypoints.Clear();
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
