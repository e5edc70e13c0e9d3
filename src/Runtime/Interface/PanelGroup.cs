using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// A group of interface elements (this object and everything under it) with one opacity, one
/// interactable flag and one touch-blocking flag. Nested groups multiply their opacity and combine
/// their flags, unless a group ignores the groups above it. A disabled group has no effect.
/// </summary>
public sealed class PanelGroup : Behaviour
{
    /// <summary>Widgets under the group take presses (buttons, toggles, sliders, sticks).</summary>
    public bool Interactable = true;

    /// <summary>Graphics under the group catch touches; off lets touches through to what lies below.</summary>
    public bool BlocksTouches = true;

    /// <summary>This group's values replace those of the groups above it instead of combining with them.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Opacity 0..1 at load (see <see cref="Opacity"/>).</summary>
    [SceneField]
    private float _opacity = 1f;

    /// <summary>
    /// Opacity 0..1, multiplied into every graphic under the group. Clamped when written, so repeated
    /// steps of +0.1 settle at exactly 1; a value that is not a number reads as 0.
    /// </summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
