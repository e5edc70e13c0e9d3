namespace Runtime.Replays;

/// <summary>
/// How a recorded session began: the world's random seed, the scene the host opened first, the
/// preferences the game found (level progress and the advert counter change what menus offer) and the
/// player's desktop options.
/// </summary>
public sealed record RecordingStart(
    int Seed,
    string Scene,
    IReadOnlyDictionary<string, int> IntPreferences,
    IReadOnlyDictionary<string, string> StringPreferences,
    bool FullScreen,
    float MouseSensitivity,
    bool InvertLook);
