using Runtime.Content;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering;

/// <summary>The graphics quality level and the presets asset it indexes.</summary>
public sealed partial class RenderingSystem
{
    private GraphicsPresets? _presets;
    private bool _presetsLooked;
    private int _quality = -1;

    /// <summary>
    /// The presets: set by code, or loaded on first use from the world's content folder
    /// (<c>settings/graphics.presets.yaml</c>). Null for a world without that file; a broken file is
    /// logged as an error and treated as missing.
    /// </summary>
    public GraphicsPresets? Presets
    {
        get
        {
            if (_presets is null && !_presetsLooked)
            {
                _presetsLooked = true;
                if (World.Options.ContentRoot is not null && World.Content.Exists(GraphicsPresets.DefaultPath))
                {
                    try
                    {
                        _presets = World.Content.Load<GraphicsPresets>(GraphicsPresets.DefaultPath);
                    }
                    catch (ContentException e)
                    {
                        World.Log.Error($"[Rendering] {e.Message}");
                    }
                }
            }
            return _presets;
        }
        set
        {
            _presets = value;
            _presetsLooked = true;
            _quality = -1;
        }
    }

    /// <summary>
    /// The graphics quality level: 0 low, 1 medium, 2 high; the presets' default until set. Setting a
    /// level the presets do not have logs an error and keeps the current one. Without presets the
    /// value is kept but limits nothing.
    /// </summary>
    public int Quality
    {
        get
        {
            if (_quality < 0)
                _quality = Presets?.DefaultLevel ?? 1;
            return _quality;
        }
        set
        {
            var count = Presets?.Levels.Count ?? 3;
            if (value < 0 || value >= count)
            {
                World.Log.Error($"[Rendering] there is no graphics quality level {value} (0..{count - 1})");
                return;
            }
            _quality = value;
        }
    }

    /// <summary>The preset of the current <see cref="Quality"/>, or null without presets.</summary>
    public GraphicsPreset? Preset => Presets is { } presets ? presets.Levels[Quality] : null;
}
