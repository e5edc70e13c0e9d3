using Runtime.Objects;

namespace Runtime.Content;

/// <summary>A template loaded from a <c>.prefab.yaml</c> file: a dormant object tree that is only ever copied.</summary>
public sealed class PrefabAsset(SceneObject root) : Asset
{
    /// <summary>The template's root; pass it to <see cref="World.Instantiate(SceneObject, Transform?)"/>.</summary>
    public SceneObject Root { get; } = root;
}
