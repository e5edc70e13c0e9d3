using Runtime.Preferences;

namespace Runtime;

/// <summary>How a world is set up: its random seed, its content folder and its preference store.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the world's random source; a fixed seed makes a headless run repeat itself.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder holding the game's content files; null for worlds built entirely in code.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Folder where rendered sounds and painted textures are kept between runs; none when not given (tests).</summary>
    public string? GeneratedCacheFolder { get; init; }

    /// <summary>
    /// Whether the scene manager, once the first scene is on screen, loads the assets of the build
    /// list's other scenes in the background (in build order from the one after it), so that a press
    /// which asks for one of them waits for little more than its own objects. The desktop turns it on;
    /// tests leave it off.
    /// </summary>
    public bool LoadScenesAhead { get; init; }

    /// <summary>Where preferences live; an in-memory store when not given.</summary>
    public IPreferenceStore? Preferences { get; init; }
}
