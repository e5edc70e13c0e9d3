/*
 * Tests how static renderers are merged into batch meshes and how those batches reach the draw
 * list. The tests place boxes with SceneBuilder, call BuildStaticBatches, then inspect the batch
 * meshes or the list from BuildDrawList. Changes made to members after that first build are picked
 * up by a later BuildDrawList, so tests build the list before they look at the batch again.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with an empty world.
    /// </summary>
    private readonly World _world = new();

    [Fact]
    public void Static_renderers_merge_per_material_with_their_vertices_carried_to_world_space()
    {
        var wood = SceneBuilder.Material();
        var stone = SceneBuilder.Material();
        var a = SceneBuilder.Box(_world, new Vector3(1, 0, 0), wood, isStatic: true);
        var b = SceneBuilder.Box(_world, new Vector3(0, 2, 0), wood, isStatic: true, size: 2f);
        // Turned before the batches are built, as the merged vertices must include this rotation.
        b.Transform.Rotation = Maths3D.Euler(0, 90, 0);
        var c = SceneBuilder.Box(_world, new Vector3(0, 0, 3), stone, isStatic: true);
        var moving = SceneBuilder.Box(_world, new Vector3(0, 0, 5), wood);

        // Wood with a and b is one batch and stone with c the other; the box that is not static
        // joins neither.
        Assert.Equal(2, _world.Rendering.BuildStaticBatches());
        var woodBatch = _world.Rendering.StaticBatches.Single(x => x.Material == wood);
        // Sources keep the order of creation, and the vertex offsets below rely on it: a's
        // vertices come first, then b's.
        Assert.Equal([a, b], woodBatch.Sources);
        Assert.Same(woodBatch, a.Batch);
        Assert.Null(moving.Batch);

        var mesh = woodBatch.Mesh!;
        var box = a.Mesh!;
        Assert.Equal(box.VertexCount * 2, mesh.VertexCount);
        Assert.Equal(box.TriangleCount * 2, mesh.TriangleCount);
        for (var i = 0; i < box.VertexCount; i++)
        {
            AssertNear(box.Positions[i] + new Vector3(1, 0, 0), mesh.Positions[i]);
            // The expected place applies scale, then rotation, then position, the order of the
            // object's own transform.
            var turned = Vector3.Transform(box.Positions[i] * 2f, b.Transform.Rotation) + new Vector3(0, 2, 0);
            AssertNear(turned, mesh.Positions[box.VertexCount + i]);
            // The scale is uniform, so only the rotation changes a normal.
            AssertNear(Vector3.Transform(box.Normals[i], b.Transform.Rotation), mesh.Normals[box.VertexCount + i]);
            Assert.Equal(box.Uvs[i], mesh.Uvs[box.VertexCount + i]);
        }
        // The second box's indices are shifted by the first one's vertex count; unshifted, they
        // would draw the first box twice.
        for (var i = 0; i < box.Indices.Length; i++)
            Assert.Equal(box.Indices[i] + box.VertexCount, mesh.Indices[box.Indices.Length + i]);
        // Box a spans 0.5 to 1.5 in X and -0.5 to 0.5 in Y; box b, of size 2, spans -1 to 1 in X
        // and 1 to 3 in Y. The union gives these corners.
        AssertNear(new Vector3(-1, -0.5f, -1), mesh.Bounds.Min);
        AssertNear(new Vector3(1.5f, 3, 1), mesh.Bounds.Max);
    }

    [Fact]
    public void Batched_renderers_are_drawn_through_their_batch_in_one_call()
    {
        SceneBuilder.MainCamera(_world, new Vector3(0, 1, -10), Vector3.UnitZ);
        var wood = SceneBuilder.Material();
        for (var i = 0; i < 20; i++)
            SceneBuilder.Box(_world, new Vector3(i % 5, 0, i / 5), wood, isStatic: true);
        SceneBuilder.Box(_world, new Vector3(0, 3, 0), wood);
        var hidden = SceneBuilder.Box(_world, new Vector3(0, 5, 0), wood, isStatic: true);
        hidden.Object.Layer = 9;
        // Before batching each box is its own item: 20 in the grid, one not static and one on
        // layer 9.
        Assert.Equal(22, _world.Rendering.BuildDrawList(1.5f).Opaque.Count);

        _world.Rendering.BuildStaticBatches();
        var list = _world.Rendering.BuildDrawList(1.5f);
        // The grid is now one item, beside the box that is not static and the layer 9 box.
        Assert.Equal(3, list.Opaque.Count);
        // A box has 24 vertices, four for each of six faces. The world matrix is the identity
        // because the merged vertices are already in world space; another matrix would move them
        // twice.
        Assert.Contains(list.Opaque.Items.ToArray(), item => item.Mesh.VertexCount == 20 * 24 && item.World == Matrix4x4.Identity);
        // A second call returns 0, as no static renderer is left to batch.
        Assert.Equal(0, _world.Rendering.BuildStaticBatches());

        // A batch keeps to one layer, so the camera's mask still leaves that layer out.
        _world.Rendering.MainCamera!.CullingMask = Runtime.Objects.LayerMask.Of(0);
        // With only layer 0 visible, the grid's batch and the box that is not static remain.
        Assert.Equal(2, _world.Rendering.BuildDrawList(1.5f).Opaque.Count);
    }

    [Fact]
    public void Disabling_destroying_or_changing_a_member_merges_its_batch_again()
    {
        SceneBuilder.MainCamera(_world, new Vector3(0, 1, -10), Vector3.UnitZ);
        var wood = SceneBuilder.Material();
        var boxes = Enumerable.Range(0, 4).Select(i => SceneBuilder.Box(_world, new Vector3(i, 0, 0), wood, isStatic: true)).ToArray();
        _world.Rendering.BuildStaticBatches();
        // Kept for the whole test: the same batch object must take on a new mesh after each
        // change.
        var batch = boxes[0].Batch!;

        boxes[1].Object.SetActive(false);
        _world.Rendering.BuildDrawList(1.5f);
        // Building the draw list is what merges the batch again, here without the inactive box.
        Assert.Equal(3 * 24, batch.Mesh!.VertexCount);

        boxes[1].Object.SetActive(true);
        _world.Destroy(boxes[2].Object);
        _world.Frame(0.02f);
        _world.Rendering.BuildDrawList(1.5f);
        // Still three boxes, but not the same three: the second is back and the third destroyed.
        Assert.Equal(3 * 24, batch.Mesh!.VertexCount);
        Assert.Equal(3, batch.Sources.Count);

        // An own material takes the renderer out of the batch: it is drawn on its own from then on.
        boxes[3].Material!.BaseColor = Vector4.One;
        var list = _world.Rendering.BuildDrawList(1.5f);
        // Reading Material gave the last box its own copy, so only the first two stay merged.
        Assert.Equal(2 * 24, batch.Mesh!.VertexCount);
        Assert.Null(boxes[3].Batch);
        // One item for the batch and one for the box that left it.
        Assert.Equal(2, list.Opaque.Count);
    }

    [Fact]
    public void Batches_split_before_passing_the_vertex_limit_and_by_area()
    {
        var ground = SceneBuilder.Material();
        // A finely divided sphere, so that twenty copies are too many vertices for one mesh.
        var sphere = _world.Rendering.Primitive(new MeshRecipe { Kind = PrimitiveKind.Sphere, Segments = 64, Rings = 64 });
        for (var i = 0; i < 20; i++)
        {
            var holder = _world.CreateObject("Rock");
            holder.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            holder.AddComponent(new MeshRenderer { Mesh = sphere, SharedMaterial = ground, Static = true });
        }
        // Shares the rocks' material but stands far off, so only its position can keep it out of
        // their batches.
        SceneBuilder.Box(_world, new Vector3(100, 0, 0), ground, isStatic: true);

        _world.Rendering.BuildStaticBatches();
        var batches = _world.Rendering.StaticBatches;
        Assert.All(batches, b => Assert.True(b.Mesh!.VertexCount <= Mesh.MaxVertices));
        // The total shows that splitting neither lost nor repeated a renderer.
        Assert.Equal(20 * sphere.VertexCount + 24, batches.Sum(b => b.Mesh!.VertexCount));
        // At least two batches for the rocks, plus the one for the distant box.
        Assert.True(batches.Count >= 3);
        Assert.Contains(batches, b => b.Sources.Count == 1 && b.Mesh!.VertexCount == 24);
    }

    [Fact]
    public void A_mirrored_renderer_keeps_its_faces_facing_out()
    {
        var box = SceneBuilder.Box(_world, Vector3.Zero, SceneBuilder.Material(), isStatic: true);
        // A scale of -1 on one axis reverses the winding of each triangle, so merging has to turn
        // the index order back or the faces would point inwards.
        box.Transform.LocalScale = new Vector3(-1, 1, 1);
        _world.Rendering.BuildStaticBatches();
        MeshChecks.AssertWellFormed(box.Batch!.Mesh!, Vector3.Zero, convex: true);
    }

    /// <summary>
    /// Compares by distance, as transformed positions carry small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
