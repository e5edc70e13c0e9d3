using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Geometry;

/// <summary>
/// How to build one primitive mesh: its kind and the few numbers that shape it. Two equal recipes
/// build equal meshes, so a world builds each distinct recipe once and shares the result.
/// Sizes are metres; every primitive is centred on its origin (terrain: centred in X and Z).
/// </summary>
public sealed record MeshRecipe
{
    /// <summary>Most terrain cells along a side: (254 + 1)² vertices still fit 16-bit indices.</summary>
    public const int MaxTerrainResolution = 254;

    public PrimitiveKind Kind { get; init; } = PrimitiveKind.Box;

    /// <summary>Box edge lengths; for a plane or terrain, X and Z are its extent.</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Box: textures run one unit per metre on every face instead of 0..1 per face.</summary>
    public bool MetricUvs { get; init; }

    /// <summary>Sphere, capsule, cylinder and cone radius.</summary>
    public float Radius { get; init; } = 0.5f;

    /// <summary>Full height of a capsule (ends included), cylinder or cone; terrain: the height range of its hills.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Divisions around a round shape.</summary>
    public int Segments { get; init; } = 16;

    /// <summary>Divisions from pole to pole of a sphere or capsule.</summary>
    public int Rings { get; init; } = 12;

    /// <summary>Plane or terrain cells along each side.</summary>
    public int Resolution { get; init; } = 1;

    /// <summary>Terrain noise layers; each adds detail at twice the frequency.</summary>
    public int Octaves { get; init; } = 4;

    /// <summary>Terrain: weight of each octave relative to the one before (0..1).</summary>
    public float Roughness { get; init; } = 0.5f;

    /// <summary>Terrain: hills across the terrain's extent in its first octave.</summary>
    public float Features { get; init; } = 3f;

    /// <summary>Terrain noise seed.</summary>
    public int Seed { get; init; }

    /// <summary>Builds the mesh; costs a few thousand vertices' work, done once per distinct recipe.</summary>
    public Mesh Build() => Kind switch
    {
        PrimitiveKind.Box => Primitives.Box(Size, MetricUvs),
        PrimitiveKind.Sphere => Primitives.Sphere(Radius, Segments, Rings),
        PrimitiveKind.Capsule => Primitives.Capsule(Radius, Height, Segments, Rings),
        PrimitiveKind.Cylinder => Primitives.Cylinder(Radius, Height, Segments),
        PrimitiveKind.Cone => Primitives.Cone(Radius, Height, Segments),
        PrimitiveKind.Plane => Primitives.Plane(new Vector2(Size.X, Size.Z), Resolution),
        PrimitiveKind.Terrain => Primitives.Terrain(this),
        PrimitiveKind.Quad => Primitives.Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "Unknown primitive."),
    };
}
