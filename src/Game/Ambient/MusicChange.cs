using Game.SwitchBots;
using Runtime.Objects;
using Runtime.Scenes;
using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// Chooses the music from the name of the active scene, every frame: the menu theme at full volume
/// in "MainMenu", the level theme started silent in "Scene1" (level content raises it), the cut-scene
/// theme at full volume in "CutScena1", fading out from 56 s on at 0.05 per second to exactly 0;
/// "Scene2" and "CutScena2" hold whatever plays at volume 0. A theme is started once per arrival in
/// its scene. The music is the <see cref="AudioPlay"/> on this object or below, and its source's
/// volume is the music volume. Made to live under the persistent loading screen, so it follows the
/// scenes; a copy per scene works as well, starting from the designer's flags.
/// </summary>
public sealed class MusicChange : Behaviour
{
    private const float CutSceneFadeDelay = 56f;
    private const float FadeSpeed = 0.05f;

    /// <summary>Plays the music; the first one on this object or its children, taken at start.</summary>
    private AudioPlay? audioPlay;

    /// <summary>Name of the active scene, refreshed every frame.</summary>
    private string namescene = "";

    /// <summary>Bank name of the main menu's theme.</summary>
    public string Theme1 = "";

    /// <summary>Bank name of the first level's theme.</summary>
    public string Theme2 = "";

    /// <summary>Bank name of the first cut scene's theme.</summary>
    public string Theme3 = "";

    /// <summary>The main menu's theme is the current theme.</summary>
    public bool isplaying1;

    /// <summary>The level theme is the current theme.</summary>
    public bool isplaying2;

    /// <summary>The cut-scene theme is the current theme.</summary>
    public bool isplaying3;

    /// <summary>Bank name of the theme started last, for inspection.</summary>
    public string namemusic = "";

    /// <summary>The cut-scene theme is fading out; false at start.</summary>
    public bool fadesound;

    private RoutineHandle _cutSceneFade = RoutineHandle.None;

    protected override void OnStart()
    {
        audioPlay = GetInChildren<AudioPlay>();
        fadesound = false;
        if (audioPlay?._audioSourse is null)
            AmbientProblems.Report(this, "there is no AudioPlay with an AudioSource on it or below it, so no music plays");
    }

    protected override void OnFrame()
    {
        if (audioPlay?._audioSourse is not { } music)
            return;
        namescene = World.Scenes.ActiveSceneName;
        if (namescene == "MainMenu" && !isplaying1)
        {
            music.Volume = 1f;
            Start(Theme1, Current.Menu);
        }
        if (namescene == "Scene1" && !isplaying2)
        {
            music.Volume = 0f;
            Start(Theme2, Current.Level);
        }
        if (namescene == "CutScena1" && !isplaying3)
        {
            music.Volume = 1f;
            Start(Theme3, Current.CutScene);
            _cutSceneFade = StartRoutine(CutSceneFade());
        }
        if (namescene is "Scene2" or "CutScena2" && !isplaying2)
            music.Volume = 0f;
        if (fadesound)
        {
            music.Volume -= FadeSpeed * World.Time.Delta;
            if (music.Volume <= 0f)
            {
                fadesound = false;
                music.Volume = 0f;
            }
        }
    }

    /// <summary>The cut-scene routine: after 56 s of game time the cut-scene theme starts fading out.</summary>
    public IEnumerator<Wait> CutSceneFade()
    {
        yield return Wait.Seconds(CutSceneFadeDelay);
        fadesound = true;
    }

    private enum Current
    {
        Menu,
        Level,
        CutScene,
    }

    /// <summary>Makes <paramref name="theme"/> the current theme (its flag alone set) and plays it.</summary>
    private void Start(string theme, Current current)
    {
        // The fade belongs to the cut-scene theme: leaving the cut scene before it began must not
        // fade out the theme that follows once its volume has been raised.
        StopRoutine(_cutSceneFade);
        fadesound = false;
        isplaying1 = current == Current.Menu;
        isplaying2 = current == Current.Level;
        isplaying3 = current == Current.CutScene;
        namemusic = theme;
        audioPlay!.PlayAudio(theme);
    }
}
