using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RuntimeMesh = Runtime.Rendering.Assets.Mesh;

namespace Desktop.Graphics;

/// <summary>
/// The meshes of the runtime uploaded to the GPU, each once, on first draw. A mesh not drawn for
/// <see cref="KeepFrames"/> frames (a scene left behind, a static batch merged again) is unloaded.
/// Main thread, with the window open.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>Frames a mesh stays uploaded without being drawn.</summary>
    public const int KeepFrames = 600;

    private readonly Dictionary<RuntimeMesh, (Mesh Gpu, int LastFrame)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RuntimeMesh> _stale = [];

    public int Count => _meshes.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it now if needed (allocates once per mesh).</summary>
    public Mesh Get(RuntimeMesh mesh, int frame)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_meshes, mesh, out var exists);
        if (!exists)
            slot.Gpu = Upload(mesh);
        slot.LastFrame = frame;
        return slot.Gpu;
    }

    /// <summary>Unloads meshes unused for a while; cheap on most frames (looks every 60 frames).</summary>
    public void Trim(int frame)
    {
        if (frame % 60 != 0)
            return;
        foreach (var (mesh, entry) in _meshes)
        {
            if (frame - entry.LastFrame > KeepFrames)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
            Raylib.UnloadMesh(entry.Gpu);
        _meshes.Clear();
    }

    private static Mesh Upload(RuntimeMesh mesh)
    {
        var gpu = new Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(mesh.Positions).CopyTo(gpu.VerticesAs<float>());
        MemoryMarshal.Cast<Vector3, float>(mesh.Normals).CopyTo(gpu.NormalsAs<float>());
        MemoryMarshal.Cast<Vector2, float>(mesh.Uvs).CopyTo(gpu.TexCoordsAs<float>());
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
