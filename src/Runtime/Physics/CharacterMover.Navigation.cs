using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Physics;

/// <summary>A character's capsule is solid to the agents: a crowd walks up to it and round it, never into it.</summary>
public sealed partial class CharacterMover : INavigationSolid
{
    Vector3 INavigationSolid.SolidBase
    {
        get
        {
            var (radius, cylinder) = WorldCapsule;
            return EngineCenter - new Vector3(0f, radius + cylinder * 0.5f, 0f);
        }
    }

    float INavigationSolid.SolidRadius => WorldCapsule.Radius;

    float INavigationSolid.SolidHeight => 2f * WorldCapsule.Radius + WorldCapsule.Cylinder;

    private (float Radius, float Cylinder) WorldCapsule => CapsuleMeasure.Of(Radius, Height, Vector3.Abs(Transform.LossyScale));
}
