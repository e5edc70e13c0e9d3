/*
 * Turns the registered scene objects into sorted lists of what the main camera can see.
 * BuildDrawList resets the one reused DrawList, refreshes the static batches and takes the view;
 * the Collect methods then append the items that pass the frustum test and count those that fail
 * in Culled. Sorting comes last, except for lights, which must be in order before the preset's cap
 * cuts the tail. The same list object is returned each time, so its contents last only until the
 * next call.
 */
using System.Numerics;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering;

/// <summary>Filling the draw list from the main camera's view.</summary>
public sealed partial class RenderingSystem
{
    /// <summary>The list the last <see cref="BuildDrawList"/> filled.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// Fills <see cref="DrawList"/> for the main camera's view on a screen of width-to-height
    /// <paramref name="aspect"/>: renderers, batches, decals, particle systems and sprites whose
    /// bounds touch the view, on layers the camera draws; lights whose reach touches it, most
    /// relevant first and capped by the preset. The host calls it once per displayed frame, after
    /// <see cref="World.Frame"/>. Cost: a bounds test per registered item plus sorts; no allocation in
    /// steady play (static batches changed since the last call are merged again first).
    /// </summary>
    public DrawList BuildDrawList(float aspect)
    {
        var list = DrawList;
        list.Clear();
        list.Aspect = aspect;
        var preset = Preset;
        list.Preset = preset;
        list.Atmosphere = new AtmosphereSettings(Atmosphere, preset?.Fog ?? true);
        // Must come before CollectRenderers, which reads the merged meshes and their bounds; it
        // runs even when there is no camera.
        RefreshBatches();
        if (!TryGetView(out var view))
            return list;
        list.HasView = true;
        list.View = view;
        var frustum = view.Frustum(aspect);
        var mask = view.Camera.CullingMask;
        CollectRenderers(list, frustum, view.Position, mask);
        CollectDecals(list, frustum, view.Position, mask);
        CollectLights(list, frustum, view.Position, preset);
        if (preset?.Particles ?? true)
            CollectParticles(list, frustum, view.Position, mask);
        CollectSprites(list, frustum, view, mask);
        // Puts equal materials, and within them equal meshes, side by side; the ids compared were
        // assigned while collecting.
        list.Opaque.Writable.Sort(static (a, b) =>
        {
            var byMaterial = a.Material.SortId.CompareTo(b.Material.SortId);
            return byMaterial != 0 ? byMaterial : a.Mesh.SortId.CompareTo(b.Mesh.SortId);
        });
        list.Decals.Writable.Sort(static (a, b) => a.Material.SortId.CompareTo(b.Material.SortId));
        // Farthest first, so nearer see-through items blend over those behind them.
        list.Transparent.Writable.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        list.Particles.Writable.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        list.Sprites.Writable.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        return list;
    }

    private void CollectRenderers(DrawList list, in Frustum frustum, Vector3 eye, Objects.LayerMask mask)
    {
        foreach (var renderer in _renderers)
        {
            // A merged renderer is skipped because its batch is drawn in the loop below; neither
            // that nor a layer mismatch counts as culled.
            if (renderer.Batch is not null || renderer.Mesh is not { } mesh || renderer.DrawnMaterial is not { } material
                || !mask.Contains(renderer.Object.Layer))
                continue;
            var world = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transform(world);
            if (!frustum.Intersects(bounds))
            {
                list.Culled++;
                continue;
            }
            AddMesh(list, mesh, material, world, Vector3.Distance(eye, bounds.Center));
        }
        foreach (var batch in _batches)
        {
            if (batch.Mesh is null || !mask.Contains(batch.Layer))
                continue;
            if (!frustum.Intersects(batch.Bounds))
            {
                list.Culled++;
                continue;
            }
            // Batch geometry is already in world space, hence the identity matrix and the
            // untransformed bounds in the test.
            AddMesh(list, batch.Mesh, batch.Material, Matrix4x4.Identity, Vector3.Distance(eye, batch.Bounds.Center));
        }
    }

    /// <summary>
    /// SortIdOf is called for its side effect: a material or mesh without an id (0) gets the next
    /// number from one shared counter, which the opaque sort then compares. Anything not opaque
    /// goes to the distance-sorted list.
    /// </summary>
    private void AddMesh(DrawList list, Mesh mesh, Material material, in Matrix4x4 world, float distance)
    {
        SortIdOf(material);
        SortIdOf(mesh);
        var item = new DrawItem(mesh, material, world, distance);
        if (material.Blend == MaterialBlend.Opaque)
            list.Opaque.Add(item);
        else
            list.Transparent.Add(item);
    }

    private void CollectDecals(DrawList list, in Frustum frustum, Vector3 eye, Objects.LayerMask mask)
    {
        var quad = QuadMesh;
        foreach (var decal in _decals)
        {
            if (decal.Material is not { } material || !mask.Contains(decal.Object.Layer))
                continue;
            var transform = decal.Transform;
            var rotation = transform.Rotation;
            // Shifts the quad along its own facing axis, so a positive bias lifts it off the
            // surface behind it.
            var position = transform.Position + Vector3.Transform(Vector3.UnitZ, rotation) * decal.DepthBias;
            // Half the diagonal is a radius that holds at any rotation: a 3 by 4 decal gives 2.5.
            if (!frustum.Intersects(position, decal.Size.Length() * 0.5f))
            {
                list.Culled++;
                continue;
            }
            SortIdOf(material);
            // Row-vector order: the one-metre quad is scaled to Size, then turned, then moved. The
            // transform's own scale plays no part.
            var world = Matrix4x4.CreateScale(decal.Size.X, decal.Size.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            list.Decals.Add(new DrawItem(quad, material, world, Vector3.Distance(eye, position)));
        }
    }

    private void CollectLights(DrawList list, in Frustum frustum, Vector3 eye, GraphicsPreset? preset)
    {
        foreach (var light in _lights)
        {
            var transform = light.Transform;
            var direction = transform.Forward;
            if (light.Type == LightType.Directional)
            {
                // Directional lights have no reach to test, and the highest relevance sorts them
                // to the front, out of the cap's way.
                list.Lights.Add(new LightItem(light, transform.Position, direction, float.MaxValue));
                continue;
            }
            var position = transform.Position;
            if (light.Range <= 0f || !frustum.Intersects(position, light.Range))
            {
                list.Culled++;
                continue;
            }
            var rangeSquared = light.Range * light.Range;
            // Gives the full intensity at the light itself and half of it at a distance equal to
            // the range: intensity 2 and range 10 give 1 at 10 metres and 0.2 at 30.
            var relevance = light.Intensity * rangeSquared / (rangeSquared + Vector3.DistanceSquared(eye, position));
            list.Lights.Add(new LightItem(light, position, direction, relevance));
        }
        list.Lights.Writable.Sort(static (a, b) => b.Relevance.CompareTo(a.Relevance));
        if (preset is null)
            return;
        var directional = 0;
        foreach (ref readonly var item in list.Lights.Items)
        {
            if (item.Type == LightType.Directional)
                directional++;
        }
        // The cap limits only the other lights: with 1 directional, a maximum of 4 and 8
        // collected, 5 stay and 3 count as culled. Truncate relies on the sort above to drop the
        // least relevant.
        var kept = directional + preset.MaxPointLights;
        if (list.Lights.Count > kept)
        {
            list.Culled += list.Lights.Count - kept;
            list.Lights.Truncate(kept);
        }
    }

    private void CollectParticles(DrawList list, in Frustum frustum, Vector3 eye, Objects.LayerMask mask)
    {
        foreach (var system in _particleSystems)
        {
            if (system.ParticleCount == 0 || !mask.Contains(system.Object.Layer))
                continue;
            // Local particles are stored relative to their object, so both the box and the
            // particles need its matrix; world-space ones take identity.
            var toWorld = system.Space == SimulationSpace.Local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
            var bounds = system.Space == SimulationSpace.Local ? system.Bounds.Transform(toWorld) : system.Bounds;
            if (!frustum.Intersects(bounds))
            {
                list.Culled++;
                continue;
            }
            // One distance per system: systems are ordered as wholes, not particle by particle.
            list.Particles.Add(new ParticleBatch(system, toWorld, Vector3.Distance(eye, bounds.Center)));
        }
    }

    private void CollectSprites(DrawList list, in Frustum frustum, in CameraView view, Objects.LayerMask mask)
    {
        foreach (var sprite in _sprites)
        {
            if (sprite.Sprite is null || !mask.Contains(sprite.Object.Layer))
                continue;
            var transform = sprite.Transform;
            var scale = transform.LossyScale;
            var halfWidth = sprite.Size.X * 0.5f * MathF.Abs(scale.X);
            var halfHeight = sprite.Size.Y * 0.5f * MathF.Abs(scale.Y);
            // Billboards borrow the camera's axes and so face it; other sprites keep their
            // object's.
            var right = sprite.Billboard ? view.Right : transform.Right;
            var up = sprite.Billboard ? view.Up : transform.Up;
            var center = transform.Position;
            // The centre-to-corner distance covers the sprite whichever way it faces: half extents
            // 3 and 4 give a radius of 5.
            if (!frustum.Intersects(center, MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight)))
            {
                list.Culled++;
                continue;
            }
            list.Sprites.Add(new SpriteItem(sprite, center, right * halfWidth, up * halfHeight, Vector3.Distance(view.Position, center)));
        }
    }
}
