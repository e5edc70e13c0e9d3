using System.Numerics;

namespace Runtime.Rendering.Assets;

/// <summary>One named piece of a model: an optional mesh and material at a pose relative to its parent piece, and its sub-pieces.</summary>
public sealed class ModelPart
{
    public required string Name { get; init; }

    /// <summary>Null for a pivot that only groups sub-pieces (a shoulder an arm turns about).</summary>
    public Mesh? Mesh { get; init; }

    public Material? Material { get; init; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Whether the part's object gets a box collider around its mesh (walls, floors, trunks).</summary>
    public bool Solid { get; init; }

    public IReadOnlyList<ModelPart> Parts { get; init; } = [];
}
