namespace Runtime.Animation;

/// <summary>What a clip curve moves on the object at its path.</summary>
public enum AnimatedPart
{
    /// <summary>The transform's local position, in scene units.</summary>
    LocalPosition,

    /// <summary>The transform's local rotation, keyed as Euler angles in degrees.</summary>
    LocalRotation,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>A designer field (or read-write property) of a component on that object.</summary>
    Member,
}
