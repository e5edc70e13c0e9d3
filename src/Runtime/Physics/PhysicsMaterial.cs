using Runtime.Content;

namespace Runtime.Physics;

/// <summary>
/// What a collider's surface is made of: a name that game code matches (impact effects pick their look
/// by it), and the friction and bounce that bodies touching it feel. Loaded from a <c>.physmat.yaml</c> file.
/// </summary>
public sealed class PhysicsMaterial : Asset
{
    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.6f;

    /// <summary>A material made in code (tests); content uses the asset files.</summary>
    public PhysicsMaterial(string name, float friction, float bounce)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegative(friction);
        if (bounce is < 0f or > 1f)
            throw new ArgumentOutOfRangeException(nameof(bounce), bounce, "Bounce is 0..1.");
        Name = name;
        Friction = friction;
        Bounce = bounce;
    }

    /// <summary>The name game code compares, exactly and case-sensitively ("Metal", "Meat", ...).</summary>
    public string Name { get; }

    /// <summary>Friction coefficient, 0 (ice) and up.</summary>
    public float Friction { get; }

    /// <summary>Restitution, 0 (no bounce) to 1 (keeps all its speed).</summary>
    public float Bounce { get; }
}
