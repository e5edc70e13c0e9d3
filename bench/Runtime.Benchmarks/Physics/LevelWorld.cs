using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Benchmarks.Physics;

/// <summary>Builds the benchmark level's colliders in a world, as content would: one static box per solid.</summary>
public static class LevelWorld
{
    public static World Build(Level120 level)
    {
        var world = new World();
        AddBox(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(level.Ground.Size, 1f, level.Ground.Size));
        for (var i = 0; i < level.Boxes.Count; i++)
        {
            var box = level.Boxes[i];
            AddBox(world, $"Box {i}", new Vector3(box.CenterX, box.Height / 2f, box.CenterZ), new Vector3(box.SizeX, box.Height, box.SizeZ));
        }
        return world;
    }

    /// <summary>Runs the first physics step, as the first frame after a scene load does.</summary>
    public static World Started(World world)
    {
        world.Frame(world.Time.FixedDelta);
        return world;
    }

    public static BoxCollider AddBox(World world, string name, Vector3 center, Vector3 size)
    {
        var created = CreateInactive(world, name, center);
        var box = created.AddComponent<BoxCollider>();
        box.Size = size;
        created.SetActive(true);
        return box;
    }

    public static SceneObject CreateInactive(World world, string name, Vector3 position)
    {
        var created = world.CreateObject(name);
        created.SetActive(false);
        created.Transform.Position = position;
        return created;
    }
}
