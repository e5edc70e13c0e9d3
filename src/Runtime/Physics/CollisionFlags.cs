namespace Runtime.Physics;

/// <summary>Which parts of a character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,

    /// <summary>The capsule's sides met a wall or a slope too steep to walk.</summary>
    Sides = 1,

    /// <summary>The capsule's top met a ceiling.</summary>
    Above = 2,

    /// <summary>The capsule's bottom rests on or met ground.</summary>
    Below = 4,
}
