using Runtime.Objects;

namespace Runtime.Audio;

/// <summary>
/// The ears of the world, carried by the main camera: 3-D sources fade with their distance to it and
/// pan by its right-hand side. With several enabled, the one enabled last hears; with none, 3-D sources
/// are heard from the world's origin facing +Z.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
