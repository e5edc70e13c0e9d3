/*
 * Setup fills one world, merges its static props and runs it for a while, and the two benchmarks
 * then work on that same world. BuildDrawList leaves the simulation where it stands, while
 * FrameAndDrawList first advances it through Frame, so the difference between their figures is
 * roughly the cost of a world frame. Frame is also what Setup uses to run the scene in, and it
 * moves the camera by way of the shared _step counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runtime;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Benchmarks.Rendering;

/// <summary>
/// A level-sized scene: 600 props over 120 × 120 m (two thirds static, merged), 40 moving renderers,
/// 24 point lights, a flashlight, the moon, 10 particle systems, 30 decals and 10 sprites; the
/// camera walks a circle. Measures one frame's draw list and one world frame with its simulation.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private World _world = null!;
    private Transform _eye = null!;
    /// <summary>
    /// Frames run so far, warm-up included. It is not reset between benchmark calls, so the camera
    /// keeps circling; a lap takes about 628 frames.
    /// </summary>
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        var holder = _world.CreateObject("MainCam");
        holder.Tag = Camera.MainCameraTag;
        holder.AddComponent<Camera>();
        _eye = holder.Transform;
        var rig = _world.CreateObject("PlayerRig");
        rig.AddComponent<CameraRig>().Target = _eye;
        rig.AddComponent<CameraNoise>();

        var materials = Enumerable.Range(0, 8).Select(_ => new Material()).ToArray();
        var meshes = new[]
        {
            _world.Rendering.Primitive(new MeshRecipe { Kind = PrimitiveKind.Box }),
            _world.Rendering.Primitive(new MeshRecipe { Kind = PrimitiveKind.Cylinder, Segments = 12 }),
            _world.Rendering.Primitive(new MeshRecipe { Kind = PrimitiveKind.Sphere, Segments = 16, Rings = 10 }),
        };
        // A fixed seed and a fixed order of draws give the same layout in every run, which keeps
        // results comparable.
        var random = new Random(5);
        for (var i = 0; i < 640; i++)
        {
            var prop = _world.CreateObject("Prop");
            prop.Transform.Position = new Vector3(random.NextSingle() * 120f - 60f, 0.5f, random.NextSingle() * 120f - 60f);
            prop.Transform.Rotation = Maths3D.Euler(0, random.NextSingle() * 360f, 0);
            // Mesh and material indices repeat together every 24 props, so all 24 pairs occur. The
            // first 400 props are static, the other 240 are not.
            prop.AddComponent(new MeshRenderer { Mesh = meshes[i % 3], SharedMaterial = materials[i % 8], Static = i < 400 });
        }
        for (var i = 0; i < 24; i++)
        {
            var lamp = _world.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(random.NextSingle() * 120f - 60f, 3f, random.NextSingle() * 120f - 60f);
            lamp.AddComponent<Light>().Range = 12f;
        }
        // A child of the camera's transform, so the spotlight travels with the view.
        var torch = _world.CreateObject("Torch", _eye);
        torch.AddComponent<Light>().Type = LightType.Spot;
        var moon = _world.CreateObject("Moon");
        moon.AddComponent<Light>().Type = LightType.Directional;
        for (var i = 0; i < 10; i++)
        {
            var smoke = _world.CreateObject("Smoke");
            smoke.Transform.Position = new Vector3(i * 8f - 40f, 0f, 10f);
            smoke.AddComponent<ParticleSystem>().EmissionRate = 30f;
        }
        for (var i = 0; i < 30; i++)
        {
            var hole = _world.CreateObject("Hole");
            hole.Transform.Position = new Vector3(i - 15f, 1f, 5f);
            hole.AddComponent<Decal>().Material = materials[0];
        }
        var picture = new Texture(1, 1, [255, 255, 255, 255]);
        for (var i = 0; i < 10; i++)
        {
            var sign = _world.CreateObject("Sign");
            sign.Transform.Position = new Vector3(i * 3f, 2f, 8f);
            var sprite = sign.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.Billboard = true;
        }
        // Has to follow the prop loop, since it can only merge static renderers that already
        // exist.
        _world.Rendering.BuildStaticBatches();
        // Two simulated seconds, time for about 60 particles per system at 30 a second, so
        // measurement does not begin with empty smoke.
        for (var i = 0; i < 120; i++)
            Frame();
    }

    /// <summary>
    /// Returning the count uses the result, so the work cannot be optimised away.
    /// </summary>
    [Benchmark]
    public int BuildDrawList() => _world.Rendering.BuildDrawList(16f / 9f).Opaque.Count;

    [Benchmark]
    public int FrameAndDrawList()
    {
        Frame();
        return _world.Rendering.BuildDrawList(16f / 9f).Opaque.Count;
    }

    private void Frame()
    {
        // Each frame moves the eye 0.01 rad on a 30 m circle, 0.3 m. A yaw of minus the angle
        // turns +Z along the circle's tangent: at angle 0 the eye is at x = 30 with yaw 0. It is
        // placed before the world frame, which then runs with the new pose.
        var angle = _step++ * 0.01f;
        _eye.SetPositionAndRotation(new Vector3(MathF.Cos(angle) * 30f, 1.7f, MathF.Sin(angle) * 30f), Maths3D.Euler(0, -angle * Maths3D.Rad2Deg, 0));
        _world.Frame(1f / 60f);
    }
}
