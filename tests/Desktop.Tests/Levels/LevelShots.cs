namespace Desktop.Tests.Levels;

/// <summary>Where the level playthroughs keep their pictures, and the level choice's buttons at 1280 × 720.</summary>
internal static class LevelShots
{
    /// <summary>The pictures of each level's moments, named "Scene1-1-start.png" and so on; kept to be looked at.</summary>
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "nighthollow-level-shots");

    // Window pixels from the top-left, where the main menu's content places the level buttons.
    public static readonly (int X, int Y) FirstLevel = (294, 376), SecondLevel = (294, 464);
}
