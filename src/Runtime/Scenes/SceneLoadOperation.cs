namespace Runtime.Scenes;

/// <summary>
/// A scene being loaded in the background. Progress runs 0..0.9 while the scene is prepared, stays at
/// exactly 0.9 while <see cref="AllowActivation"/> is false, and becomes 1 with <see cref="IsDone"/>
/// when the scene has been built at the start of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    private float _preparing;

    internal SceneLoadOperation(string sceneName, int buildIndex, bool allowActivation)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>The gate: while false a prepared scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>
    /// 0..0.9 while preparing, 0.9 while held at the gate, 1 when done. It changes only at the start of a
    /// frame, so every reader within a frame sees one value.
    /// </summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The content error that stopped the load, or null.</summary>
    public string? Error { get; internal set; }

    internal Task<PreparedScene>? Preparation { get; set; }

    /// <summary>How far the preparation thread has come; shown as <see cref="Progress"/> at the next frame.</summary>
    internal float PreparingProgress
    {
        get => Volatile.Read(ref _preparing);
        set => Volatile.Write(ref _preparing, value);
    }
}
