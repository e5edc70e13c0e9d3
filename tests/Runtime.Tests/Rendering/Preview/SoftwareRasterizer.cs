/*
 * Draws meshes into an RGBA byte buffer through a perspective camera fixed at construction.
 * Drawing a model walks its part tree, composing transforms, and hands each mesh to the mesh
 * overload, which projects the vertices, culls triangles and passes the rest to Fill. Fill finds
 * the covered pixels, tests depth and calls Shade to write the colour. Pixels and depth are set up
 * only in the constructor, so successive draws add to one picture and a fresh picture needs a new
 * instance.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering.Preview;

/// <summary>
/// A tiny z-buffered rasterizer for looking at content without a window: back faces culled by the
/// meshes' own winding, textured (nearest, tiled), lit by one moon-like light and a warm fill, with
/// emission. Slow and simple; tests and previews only.
/// </summary>
public sealed class SoftwareRasterizer
{
    /// <summary>
    /// View-space Z of the nearest surface so far, one entry per pixel, rows from the top. It
    /// starts at float.MaxValue so that the first surface at a pixel wins.
    /// </summary>
    private readonly float[] _depth;
    private readonly Vector3 _eye;
    private readonly Quaternion _inverse;
    /// <summary>
    /// Focal length in pixels: a height of 200 with a 90 degree field gives 100 / tan(45°) = 100.
    /// </summary>
    private readonly float _focal;

    public SoftwareRasterizer(int width, int height, Vector3 eye, Vector3 target, float fieldOfView = 45f)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        _depth = new float[width * height];
        Array.Fill(_depth, float.MaxValue);
        _eye = eye;
        // The inverse rotation turns an offset from the eye into camera axes, with Z as the
        // distance ahead.
        _inverse = Quaternion.Inverse(Maths3D.LookRotation(target - eye, Vector3.UnitY));
        _focal = height * 0.5f / MathF.Tan(fieldOfView * 0.5f * Maths3D.Deg2Rad);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = 18;
            Pixels[i + 1] = 22;
            Pixels[i + 2] = 30;
            Pixels[i + 3] = 255;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Pixels some triangle was drawn into.</summary>
    public int Covered { get; private set; }

    public void Draw(Mesh mesh, Material material, in Matrix4x4 world)
    {
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.5f));
        var screen = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        Matrix4x4.Invert(world, out var inverse);
        // Normals take the inverse transpose, which keeps them perpendicular to their surface
        // under uneven scaling.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var view = Vector3.Transform(Vector3.Transform(mesh.Positions[i], world) - _eye, _inverse);
            // X and Y become pixels from the picture's centre, while Z keeps the view depth for
            // the near test and perspective correction.
            screen[i] = new Vector3(view.X / view.Z * _focal, view.Y / view.Z * _focal, view.Z);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        }
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // A triangle with one corner nearer than 0.05 is dropped whole rather than clipped.
            // This also discards corners behind the eye, whose projection is meaningless.
            if (screen[a].Z < 0.05f || screen[b].Z < 0.05f || screen[c].Z < 0.05f)
                continue;
            // Screen y points up here: a front face runs counter-clockwise, a positive area.
            var area = (screen[b].X - screen[a].X) * (screen[c].Y - screen[a].Y) - (screen[c].X - screen[a].X) * (screen[b].Y - screen[a].Y);
            // A double-sided back face goes on with its negative area: Fill divides by that same
            // area, so the signs cancel and the inside test still works.
            if (area <= 0f && !material.DoubleSided)
                continue;
            Fill(mesh, material, screen, normals, a, b, c, area, light);
        }
    }

    private void Fill(Mesh mesh, Material material, Vector3[] s, Vector3[] n, int a, int b, int c, float area, Vector3 light)
    {
        // The box is clamped to the picture, so a triangle wholly outside leaves a minimum above
        // its maximum and the loops do not run.
        var minX = (int)MathF.Max(0, MathF.Floor(MathF.Min(s[a].X, MathF.Min(s[b].X, s[c].X)) + Width / 2f));
        var maxX = (int)MathF.Min(Width - 1, MathF.Ceiling(MathF.Max(s[a].X, MathF.Max(s[b].X, s[c].X)) + Width / 2f));
        // Rows count downwards while screen Y points up, so the largest Y gives the first row.
        var minY = (int)MathF.Max(0, MathF.Floor(Height / 2f - MathF.Max(s[a].Y, MathF.Max(s[b].Y, s[c].Y))));
        var maxY = (int)MathF.Min(Height - 1, MathF.Ceiling(Height / 2f - MathF.Min(s[a].Y, MathF.Min(s[b].Y, s[c].Y))));
        for (var py = minY; py <= maxY; py++)
        {
            for (var px = minX; px <= maxX; px++)
            {
                // Samples the pixel's centre: with a width of 4, column 0 lies at x = -1.5.
                var x = px + 0.5f - Width / 2f;
                var y = Height / 2f - (py + 0.5f);
                // Each weight is the share of the area opposite its corner. For a (0,0), b (10,0),
                // c (0,10) and the point (2,3), the area is 100 and the weights are 0.5, 0.2 and
                // 0.3.
                var w0 = Edge(s[b], s[c], x, y) / area;
                var w1 = Edge(s[c], s[a], x, y) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                // 1/Z is linear across the screen and Z is not: halfway between depths 2 and 6 the
                // surface lies at 3, not 4.
                var inverseDepth = w0 / s[a].Z + w1 / s[b].Z + w2 / s[c].Z;
                var depth = 1f / inverseDepth;
                var index = py * Width + px;
                // At equal depth the surface drawn first stays.
                if (depth >= _depth[index])
                    continue;
                _depth[index] = depth;
                // Dividing by Z before blending and multiplying by depth afterwards keeps textures
                // from bending on slanted triangles.
                var uv = (w0 * mesh.Uvs[a] / s[a].Z + w1 * mesh.Uvs[b] / s[b].Z + w2 * mesh.Uvs[c] / s[c].Z) * depth;
                var normal = Vector3.Normalize(w0 * n[a] + w1 * n[b] + w2 * n[c]);
                Shade(material, uv, normal, light, index);
            }
        }
    }

    private void Shade(Material material, Vector2 uv, Vector3 normal, Vector3 light, int index)
    {
        var albedo = material.BaseColor;
        if (material.Texture is { } texture)
        {
            var t = uv * material.Tiling + material.Offset;
            // Subtracting the floor tiles negative coordinates too: -0.25 becomes 0.75, texel 48
            // of 64. The remainder catches a fraction that rounds up to exactly 1.
            var tx = (int)MathF.Floor((t.X - MathF.Floor(t.X)) * texture.Width) % texture.Width;
            var ty = (int)MathF.Floor((t.Y - MathF.Floor(t.Y)) * texture.Height) % texture.Height;
            albedo *= texture.GetPixel(tx, ty);
        }
        var diffuse = MathF.Max(Vector3.Dot(normal, light), 0f) * 0.85f + 0.25f;
        // Emission multiplies the albedo, so a black surface does not glow.
        var color = new Vector3(albedo.X, albedo.Y, albedo.Z) * diffuse + new Vector3(albedo.X, albedo.Y, albedo.Z) * new Vector3(material.Emission.X, material.Emission.Y, material.Emission.Z);
        Pixels[index * 4] = (byte)(Math.Clamp(color.X, 0f, 1f) * 255f);
        Pixels[index * 4 + 1] = (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f);
        Pixels[index * 4 + 2] = (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f);
        // Counts each write that passed the depth test, so a pixel overdrawn by a nearer triangle
        // counts again.
        Covered++;
    }

    /// <summary>
    /// Twice the signed area of p, q and the point: positive when the point lies left of the line
    /// from p to q, with Y up.
    /// </summary>
    private static float Edge(Vector3 p, Vector3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);

    /// <summary>Draws every part of a model at its pose under <paramref name="root"/>.</summary>
    public void Draw(Model model, in Matrix4x4 root)
    {
        foreach (var part in model.Parts)
            DrawPart(part, root);
    }

    private void DrawPart(ModelPart part, in Matrix4x4 parent)
    {
        var local = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Position);
        var world = local * parent;
        // A part lacking a mesh or material draws nothing itself, but its transform still carries
        // its children.
        if (part.Mesh is not null && part.Material is not null)
            Draw(part.Mesh, part.Material, world);
        foreach (var child in part.Parts)
            DrawPart(child, world);
    }

    /// <summary>The world box around every part of a model placed at the origin.</summary>
    public static Runtime.Rendering.Geometry.Bounds BoundsOf(Model model)
    {
        // Null marks that no mesh has been met; starting from an empty box instead would pull the
        // origin into the result.
        Runtime.Rendering.Geometry.Bounds? total = null;
        void Visit(ModelPart part, Matrix4x4 parent)
        {
            var world = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Position) * parent;
            // Meshes without a material count here, although DrawPart skips them.
            if (part.Mesh is not null)
            {
                var box = part.Mesh.Bounds.Transform(world);
                total = total is { } t ? t.Encapsulate(box) : box;
            }
            foreach (var child in part.Parts)
                Visit(child, world);
        }
        foreach (var part in model.Parts)
            Visit(part, Matrix4x4.Identity);
        return total ?? default;
    }
}
