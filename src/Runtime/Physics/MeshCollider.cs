using Runtime.Navigation;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>
/// A static triangle mesh (walls, terrain, stairs). It never joins a physics body: it stays where its
/// transform puts it. <see cref="Collider.Center"/> is not used; the mesh is placed by its own vertices.
/// As a trigger it reports colliders that touch its surface. Without a mesh it has no shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The triangles, in the object's local space.</summary>
    public PhysicsMesh? Mesh;

    internal override ShapeSize DesignSize => new(Vector3.Zero, 0f, 0f, Mesh);

    internal override bool JoinsBodies => false;

    internal override Vector3 EngineCenter => Transform.Position;

    internal override void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes)
    {
        if (size.Mesh is not { } mesh)
            return;
        var vertices = new JVector[mesh.Vertices.Count];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = JVector.Transform(mesh.Vertices[i] * scale, rotation) + offset;
        var indices = new int[mesh.Triangles.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = mesh.Triangles[i];
        var engineMesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (var i = 0; i < engineMesh.Indices.Length; i++)
            shapes.Add(new MeshTriangleShape(this, engineMesh, i));
    }

    private protected override void AddNavShape(NavBakeInput input, bool walkable)
    {
        if (Mesh is null)
            return;
        var vertices = Mesh.Vertices.ToArray();
        var triangles = Mesh.Triangles.ToArray();
        input.AddMesh(vertices, triangles, Transform.LocalToWorld, walkable);
    }
}
