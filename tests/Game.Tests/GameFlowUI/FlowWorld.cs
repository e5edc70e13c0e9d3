using System.Numerics;
using Game.GameFlowUI;
using Runtime;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Scenes;

namespace Game.Tests.GameFlowUI;

/// <summary>
/// A temporary content folder with the game's five scenes as small marker scenes (a "Marker" object
/// named after the scene), a world on it, and a loading screen built in code the way the main menu's
/// content builds it: overlay panel group, picture, bar with its fill, hidden start button.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public static readonly string[] SceneNames = ["MainMenu", "CutScena1", "Scene1", "CutScena2", "Scene2"];

    public FlowWorld()
    {
        Directory.CreateDirectory(Root);
        Write("scenes.yaml", "scenes: [MainMenu, CutScena1, Scene1, CutScena2, Scene2]\n");
        foreach (var name in SceneNames)
            WriteScene(name, "");
        World = new World(new WorldOptions { ContentRoot = Root, Seed = 3 });
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "flow-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    public LoadingScreen? Screen { get; private set; }

    public PanelGroup? Overlay { get; private set; }

    public Image? Fill { get; private set; }

    public SceneObject? Bar { get; private set; }

    public SceneObject? StartButton { get; private set; }

    public Image? Picture { get; private set; }

    public List<Sprite> Pictures { get; } = [Tiny(), Tiny(), Tiny()];

    /// <summary>Writes a scene of the build list: its marker plus <paramref name="objects"/> (YAML list items).</summary>
    public void WriteScene(string name, string objects) =>
        Write($"scenes/{name}.scene.yaml", $"objects:\n  - name: Marker {name}\n{objects}");

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Opens <paramref name="scene"/> at once and runs a frame.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadScene(scene);
        World.Frame(1f / 60f);
    }

    /// <summary>Builds the persistent loading screen (hidden, as its creation leaves it) and runs a frame.</summary>
    public LoadingScreen AddLoadingScreen()
    {
        var root = World.CreateObject("LoadingScreen");
        root.AddComponent<Canvas>().SortOrder = 100;
        var overlay = World.CreateObject("Overlay", root.Transform);
        Overlay = overlay.AddComponent<PanelGroup>();
        Picture = World.CreateObject("Picture", overlay.Transform).AddComponent<Image>();
        Bar = World.CreateObject("Bar", overlay.Transform);
        Fill = World.CreateObject("Fill", Bar.Transform).AddComponent<Image>();
        Fill.Type = ImageType.Filled;
        StartButton = World.CreateObject("Start", overlay.Transform);
        StartButton.AddComponent<Button>();
        StartButton.SetActive(false);
        var screen = root.AddComponent<LoadingScreen>();
        screen.progressBar = Fill;
        screen.bar = Bar;
        screen.startgamebutton = StartButton;
        screen.loadImage = Picture;
        screen.loadSprites = Pictures;
        StartButton.Get<Button>()!.Click.AddListener(screen.StartLoadingScene);
        World.Frame(1f / 60f);
        Screen = screen;
        return screen;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after twenty seconds of real time (a loaded machine prepares slowly).</summary>
    public void RunUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the world never got there");
            World.Frame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public bool HasMarker(string scene) => World.FindObject("Marker " + scene) is not null;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Still open in a failed test: the system cleans its temp folder.
        }
    }

    private static Sprite Tiny() => new(1, 1, [255, 255, 255, 255], Vector4.Zero);
}
