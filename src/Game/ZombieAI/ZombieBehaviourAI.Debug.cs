using System.Numerics;
using Game.Common;
using Runtime.Maths;

namespace Game.ZombieAI;

/// <summary>The zombie's senses on the developer overlay, while <see cref="gizmosEnabled"/>.</summary>
public sealed partial class ZombieBehaviourAI
{
    private static readonly Vector4 Cyan = new(0f, 1f, 1f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 Yellow = new(1f, 0.9216f, 0.0157f, 1f);
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// With <see cref="gizmosEnabled"/>: the line from the eyes to the player's eyes, the eye point, the
    /// sight cone's edges (green while the player is in sight, else yellow), the attack cone's edges
    /// (red) and the noise range (red), or else the very-close range (yellow, awake) or the hearing range
    /// of a sleeper (white). Costs up to one line test.
    /// </summary>
    public void AddDebugShapes(List<DebugShape> shapes)
    {
        if (!gizmosEnabled)
            return;
        var position = Transform.Position;
        if (HasPlayer)
            shapes.Add(DebugShape.Line(npcHead, playerHead, White));
        shapes.Add(DebugShape.WireSphere(npcHead, 0.05f, Cyan));

        var inSight = HasPlayer && IsObjectInSights(sightsFOV, playerObject!.Position) && SeesObject(sightsDistance, playerHead);
        AddConeEdges(shapes, sightsFOV, sightsDistance, inSight ? Green : Yellow);
        AddConeEdges(shapes, attackFOV, attackDistance, Red);

        if (soundReactionGizmos)
            shapes.Add(DebugShape.WireSphere(position, soundReactRange, Red));
        else if (sleepBehaviour == StartingSleep.None)
            shapes.Add(DebugShape.WireSphere(position, veryCloseRange, Yellow));
        else
            shapes.Add(DebugShape.WireSphere(position, idleHearRange, White));
    }

    private void AddConeEdges(List<DebugShape> shapes, float fov, float length, Vector4 color)
    {
        var forward = Transform.Forward;
        foreach (var side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var edge = Vector3.Transform(forward, Maths3D.AngleAxis(fov * side, Vector3.UnitY));
            shapes.Add(DebugShape.Line(npcHead, npcHead + edge * length, color));
        }
    }
}
