using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Diagnostics;
using Runtime.Preferences;
using Runtime.Scenes;

namespace Desktop;

/// <summary>The window and the frame loop around one world.</summary>
public sealed class GameHost : IDisposable
{
    public const string GameFolder = "NightHollow";

    private static readonly Color Night = new(5, 7, 12, 255);
    private static readonly Color Pale = new(196, 204, 214, 255);
    private static readonly Color Warning = new(224, 96, 80, 255);

    private readonly World _world;
    private readonly DeveloperOptions _options;
    private readonly FileLogSink _logFile;

    public GameHost(string contentRoot, DeveloperOptions options)
    {
        _options = options;
        var preferencesPath = FilePreferenceStore.DefaultPath(GameFolder);
        var log = new List<string>();
        var preferences = new FilePreferenceStore(preferencesPath, log.Add);
        _world = new World(new WorldOptions { ContentRoot = contentRoot, Preferences = preferences, Seed = Environment.TickCount });
        _world.Log.AddSink(new ConsoleLogSink());
        _logFile = new FileLogSink(Path.Combine(Path.GetDirectoryName(preferencesPath)!, "log.txt"));
        _world.Log.AddSink(_logFile);
        foreach (var warning in log)
            _world.Log.Warning(warning);
    }

    public int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Night Hollow");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Scene is { } scene)
            _world.Scenes.LoadScene(scene);
        else
            _world.Scenes.LoadScene(0);

        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleFullscreen();
            _world.Frame(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Night);
            DrawStatus();
            Raylib.EndDrawing();
            frame++;
            if (_options.ScreenshotPath is { } path && frame == _options.ScreenshotFrame)
            {
                SaveScreenshot(path);
                break;
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    public void Dispose() => _logFile.Dispose();

    private void DrawStatus()
    {
        var scenes = _world.Scenes;
        Raylib.DrawText(scenes.ActiveSceneName, 40, 40, 32, Pale);
        if (scenes.LastError is { } error)
            Raylib.DrawText(error, 40, 90, 20, Warning);
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }
}
