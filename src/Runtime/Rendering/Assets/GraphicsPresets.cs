using Runtime.Content;

namespace Runtime.Rendering.Assets;

/// <summary>The three graphics quality levels, by index: 0 low, 1 medium, 2 high; and the level a new game starts at.</summary>
public sealed class GraphicsPresets : Asset
{
    public const string DefaultPath = "settings/graphics.presets.yaml";

    public GraphicsPresets(IReadOnlyList<GraphicsPreset> levels, int defaultLevel)
    {
        Levels = levels;
        DefaultLevel = defaultLevel;
    }

    public IReadOnlyList<GraphicsPreset> Levels { get; }

    public int DefaultLevel { get; }
}
