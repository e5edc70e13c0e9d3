using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// One mesh to draw with one material at one place. <see cref="World"/> is local-to-world in the
/// System.Numerics row-vector convention (Raylib's DrawMesh wants its transpose).
/// </summary>
public readonly struct DrawItem
{
    public DrawItem(Mesh mesh, Material material, in Matrix4x4 world, float distance)
    {
        Mesh = mesh;
        Material = material;
        World = world;
        Distance = distance;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public Matrix4x4 World { get; }

    /// <summary>Metres from the eye to the centre of the item's bounds, for sorting.</summary>
    public float Distance { get; }
}
