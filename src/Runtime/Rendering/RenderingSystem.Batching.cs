using Runtime.Rendering.Drawing;

namespace Runtime.Rendering;

/// <summary>Merging static geometry when a scene has loaded.</summary>
public sealed partial class RenderingSystem
{
    private readonly List<StaticBatch> _batches = [];

    public IReadOnlyList<StaticBatch> StaticBatches => _batches;

    /// <summary>
    /// Merges every enabled renderer marked static that is not merged yet into batches per material
    /// and area; from then on those renderers are drawn through their batch. The scene loader calls
    /// it once the scene's objects exist; calling it again picks up static renderers added since.
    /// Returns how many batches were made. Scene-load work: allocates.
    /// </summary>
    public int BuildStaticBatches()
    {
        RefreshBatches();
        var candidates = new List<MeshRenderer>();
        foreach (var renderer in _renderers)
        {
            if (renderer.Static && renderer.Batch is null && renderer.Mesh is not null && renderer.DrawnMaterial is not null)
                candidates.Add(renderer);
        }
        var made = StaticBatcher.Build(candidates);
        _batches.AddRange(made);
        return made.Count;
    }

    /// <summary>Re-merges batches whose members changed; drops batches with no members left.</summary>
    private void RefreshBatches()
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (!batch.IsDirty)
                continue;
            batch.Rebuild();
            if (batch.Sources.Count == 0)
                _batches.RemoveAt(i);
        }
    }
}
