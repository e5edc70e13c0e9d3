using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>One triangle of a mesh collider, in the frame of the collider's engine body.</summary>
internal sealed class MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderPart
{
    public Collider Owner { get; } = owner;

    /// <summary>
    /// One-sided ray test that counts points on an edge as inside, so a ray along the shared edge of two
    /// triangles cannot slip between them (the engine's own test rejects edge points on both sides).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var n = triangle.Normal;
        var facing = JVector.Dot(direction, n);
        if (!(facing < 0f))
            return false;
        var a = Mesh.Vertices[triangle.IndexA];
        var b = Mesh.Vertices[triangle.IndexB];
        var c = Mesh.Vertices[triangle.IndexC];
        var t = JVector.Dot(a - origin, n) / facing;
        if (!(t >= 0f))
            return false;
        var p = origin + t * direction;
        var tolerance = 1e-6f * ((b - a).LengthSquared() + (c - b).LengthSquared() + (a - c).LengthSquared());
        if (JVector.Dot((b - a) % (p - a), n) < -tolerance
            || JVector.Dot((c - b) % (p - b), n) < -tolerance
            || JVector.Dot((a - c) % (p - c), n) < -tolerance)
            return false;
        normal = n;
        lambda = t;
        return true;
    }
}
