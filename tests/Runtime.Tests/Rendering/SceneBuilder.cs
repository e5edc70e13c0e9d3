/*
 * Builds the objects rendering tests need in a world the caller owns. Each helper that takes a
 * world creates a new object there and returns its component, through which a test can reach the
 * object again. Material touches no world; its result is passed to Box.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Tests.Rendering;

/// <summary>Small worlds for rendering tests: a main camera, boxes, lights.</summary>
public static class SceneBuilder
{
    public static Camera MainCamera(World world, Vector3 position, Vector3 forward)
    {
        var holder = world.CreateObject("MainCam");
        // The tag marks this object's camera as the main one.
        holder.Tag = Camera.MainCameraTag;
        holder.Transform.SetPositionAndRotation(position, Maths3D.LookRotation(forward));
        return holder.AddComponent<Camera>();
    }

    /// <summary>
    /// Each call makes a separate instance, so two calls give materials that batching keeps apart
    /// although they look alike.
    /// </summary>
    public static Material Material(string name = "test") => new() { BaseColor = new Vector4(0.5f, 0.5f, 0.5f, 1f) };

    public static MeshRenderer Box(World world, Vector3 position, Material material, bool isStatic = false, float size = 1f, string name = "Box")
    {
        var box = world.CreateObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(size);
        // The renderer is filled in before it is added, so it enters the world complete.
        // SharedMaterial keeps the caller's instance, which lets several boxes share a batch.
        var renderer = new MeshRenderer { Mesh = world.Rendering.Primitive(new MeshRecipe { Kind = PrimitiveKind.Box }), SharedMaterial = material, Static = isStatic };
        box.AddComponent(renderer);
        return renderer;
    }

    public static Light Light(World world, LightType type, Vector3 position, float range = 10f, float intensity = 1f)
    {
        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    public static T Inactive<T>(World world, string name, Action<T>? setup = null) where T : Component, new()
    {
        var holder = world.CreateObject(name);
        // Switched off before the component is added, so setup can fill its fields while the
        // object is inactive. The caller must activate the object afterwards.
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        setup?.Invoke(component);
        return component;
    }
}
