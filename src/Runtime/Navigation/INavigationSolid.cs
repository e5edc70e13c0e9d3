using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// An upright body that agents with a <see cref="NavigationAgent.Radius"/> keep out of and never push: a
/// character's capsule (the player). Register it with <see cref="NavigationSystem.AddSolid"/> while it stands
/// in the world. Read once per frame in the navigation step; world space, metres.
/// </summary>
public interface INavigationSolid
{
    /// <summary>The centre of its base: the lowest point of the body's axis.</summary>
    Vector3 SolidBase { get; }

    /// <summary>Its radius seen from above.</summary>
    float SolidRadius { get; }

    /// <summary>Its height above <see cref="SolidBase"/>.</summary>
    float SolidHeight { get; }
}
