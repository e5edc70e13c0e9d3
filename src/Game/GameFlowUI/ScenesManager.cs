using Game.Common;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>
/// Ends a cut scene: each of its three scene changes runs once per visit (the first call wins,
/// later calls of any of them do nothing), hiding the cut scene's own interface first. Also fades the
/// cut scene's music in after <see cref="Play"/>: +0.08 volume per second of game time, 0 to 1 in
/// 12.5 s, settling at exactly 1.
/// </summary>
public sealed class ScenesManager : Behaviour
{
    /// <summary>Volume gained per second of game time while fading in.</summary>
    private const float FadeRate = 0.08f;

    /// <summary>The cut scene's own interface: the panel group on this object, taken at start.</summary>
    [SceneField]
    private PanelGroup? canvas;

    /// <summary>The cut scene's music: the audio source on this object, taken at start.</summary>
    [SceneField]
    private AudioSource? audio;

    /// <summary>True while the music fades in.</summary>
    public bool startplay;

    /// <summary>One-shot guard: 0 until a scene change was asked, then 1.</summary>
    public int i;

    protected override void OnStart()
    {
        canvas = Get<PanelGroup>();
        audio = Get<AudioSource>();
        i = 0;
        startplay = false;
    }

    /// <summary>Goes on to "Scene1" through the loading screen, once per visit.</summary>
    public void LoadScene() => ChangeOnce("Scene1", static screen => screen.LoadScene1());

    /// <summary>Goes on to "Scene2" through the loading screen, once per visit.</summary>
    public void LoadScene1() => ChangeOnce("Scene2", static screen => screen.LoadScene2());

    /// <summary>Goes back to "MainMenu" through the loading screen, once per visit.</summary>
    public void LoadMainMenu() => ChangeOnce("MainMenu", static screen => screen.LoadMenu());

    /// <summary>Starts the music's fade-in.</summary>
    public void Play() => startplay = true;

    protected override void OnFrame()
    {
        if (!startplay || audio is null)
            return;
        audio.Volume += FadeRate * World.Time.Delta;
        if (audio.Volume >= 1f)
        {
            audio.Volume = 1f;
            startplay = false;
        }
    }

    private void ChangeOnce(string scene, Action<LoadingScreen> load)
    {
        if (i != 0)
            return;
        Utility.SetCanvasGroupEnabled(canvas, false);
        if (LoadingScreen.Serving(World, scene) is { } screen)
            load(screen);
        i = 1;
    }
}
