using System.Collections;
using Game.Common;
using Runtime;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Scenes;
using Runtime.Timing;

namespace Game.GameFlowUI;

/// <summary>
/// The one persistent loading screen: covers the display with a random picture and a progress bar,
/// loads the next scene in the background with its activation held, and shows the start button once
/// the scene waits at the gate; only <see cref="StartLoadingScene"/> lets the new scene take over.
/// States: hidden → loading (any LoadScene) → ready (progress ≥ 0.89) → hidden (start button).
/// A second copy created later (the menu scene entered again) destroys its own object at once.
/// A load asked while another is pending is logged and ignored: the first one stands.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>The progress reached by a scene waiting at its closed gate, as the bar compares it (double).</summary>
    private const double ReadyProgress = 0.89;

    /// <summary>The bar whose fill shows the raw load progress.</summary>
    public Image? progressBar;

    /// <summary>The object carrying the progress bar; visible while loading.</summary>
    public SceneObject? bar;

    /// <summary>The whole overlay: the first panel group on this object or under it, taken at creation.</summary>
    [SceneField]
    private PanelGroup? canvasGroup;

    /// <summary>The start button shown when the scene is ready; content binds its press to <see cref="StartLoadingScene"/>.</summary>
    public SceneObject? startgamebutton;

    /// <summary>The loading pictures; one is drawn at random for every load. Must hold at least one.</summary>
    public List<Sprite> loadSprites = [];

    /// <summary>Shows the drawn picture.</summary>
    public Image? loadImage;

    /// <summary>The load in progress: its progress and its activation gate.</summary>
    private SceneLoadOperation? operation;

    /// <summary>
    /// The live loading screen of the world that runs the caller (class-wide per world); null until the
    /// first one is created, and again after it was destroyed.
    /// </summary>
    public static LoadingScreen? instance => InstanceOf(World.Current);

    /// <summary>The live loading screen of <paramref name="world"/>, or null.</summary>
    public static LoadingScreen? InstanceOf(World world) =>
        world.ClassState<Slot>().Live is { IsAlive: true } live ? live : null;

    /// <summary>
    /// The live loading screen for a caller about to load <paramref name="scene"/> through it. A world
    /// without one (a level opened on its own) logs a warning and loads the scene directly instead,
    /// so the menus still lead somewhere; the caller then gets null and does nothing more.
    /// </summary>
    internal static LoadingScreen? Serving(World world, string scene)
    {
        if (InstanceOf(world) is { } live)
            return live;
        world.Log.Warning($"[Loading screen] there is no loading screen; '{scene}' loads directly.");
        world.Scenes.LoadScene(scene);
        return null;
    }

    /// <summary>A load was asked and its scene has not replaced the current one yet.</summary>
    public bool IsLoadPending => operation is { IsDone: false };

    protected override void OnCreate()
    {
        var slot = World.ClassState<Slot>();
        if (slot.Live is { IsAlive: true })
        {
            World.Destroy(Object);
            return;
        }
        slot.Live = this;
        World.KeepAcrossScenes(Object);
        canvasGroup = GetInChildren<PanelGroup>(includeInactive: true);
        Utility.SetCanvasGroupEnabled(canvasGroup, false);
    }

    /// <summary>Shows the overlay with a random picture and starts loading the scene <paramref name="name"/>; returns at once.</summary>
    public void LoadScene(string name)
    {
        if (IsLoadPending)
        {
            World.Log.Warning($"[Loading screen] '{name}' was asked while '{operation!.SceneName}' is still loading; the first load stands.");
            return;
        }
        Utility.SetCanvasGroupEnabled(canvasGroup, true);
        if (loadSprites.Count > 0)
        {
            var r = World.Random.Range(0, loadSprites.Count);
            if (loadImage is not null)
                loadImage.Sprite = loadSprites[r];
        }
        else
        {
            World.Log.Error($"[Loading screen] {Name} has no loading pictures (loadSprites is empty).");
        }
        StartRoutine(Loading(name));
    }

    /// <summary>Loads "Scene1" through the overlay.</summary>
    public void LoadScene1() => LoadScene("Scene1");

    /// <summary>Loads "Scene2" through the overlay.</summary>
    public void LoadScene2() => LoadScene("Scene2");

    /// <summary>Loads "MainMenu" through the overlay.</summary>
    public void LoadMenu() => LoadScene("MainMenu");

    /// <summary>Loads the first cut scene, "CutScena1", through the overlay.</summary>
    public void LoadCatScene() => LoadScene("CutScena1");

    /// <summary>Loads the second cut scene, "CutScena2", through the overlay.</summary>
    public void LoadCatScene2() => LoadScene("CutScena2");

    /// <summary>
    /// Opens the gate of the waiting scene (it replaces the current one at the start of the next frame),
    /// hides the overlay and puts bar and button back for the next load. Without a load, nothing happens.
    /// </summary>
    public void StartLoadingScene()
    {
        if (operation is null)
            return;
        operation.AllowActivation = true;
        Utility.SetCanvasGroupEnabled(canvasGroup, false);
        bar?.SetActive(true);
        startgamebutton?.SetActive(false);
    }

    private IEnumerator Loading(string name)
    {
        operation = World.Scenes.LoadSceneInBackground(name, allowActivation: false);
        if (operation is null)
        {
            // Not in the build list (already logged): the current scene goes on.
            Utility.SetCanvasGroupEnabled(canvasGroup, false);
            yield break;
        }
        var loading = operation;
        while (true)
        {
            if (loading.Error is not null)
            {
                // A broken scene file (already logged): uncover the scene that keeps running.
                Utility.SetCanvasGroupEnabled(canvasGroup, false);
                yield break;
            }
            var p = loading.Progress;
            if ((double)p >= ReadyProgress)
                break;
            if (progressBar is not null)
                progressBar.FillAmount = p;
            yield return Wait.NextFrame;
        }
        bar?.SetActive(false);
        startgamebutton?.SetActive(true);
        World.Log.Info($"[Loading screen] '{name}' is ready behind the start button.");
    }

    /// <summary>Where the class-wide instance lives, one per world.</summary>
    private sealed class Slot
    {
        public LoadingScreen? Live;
    }
}
