using System.Diagnostics;
using System.Numerics;
using Desktop.Audio;
using Desktop.Diagnostics;
using Desktop.Graphics;
using Desktop.Input;
using Desktop.Interface;
using Desktop.Services;
using Desktop.Settings;
using Raylib_cs;
using Runtime;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Preferences;
using Runtime.Rendering;
using Runtime.Scenes;
using Runtime.Services;

namespace Desktop;

/// <summary>
/// The desktop game: one world in a resizable Raylib window (1280×720 at first, F11 toggles
/// full screen, kept with the player's other options in the desktop settings file), run frame by
/// frame at the display's rate. Each frame feeds the devices to the world,
/// runs it, draws its 3-D view and its interface, and presents; sound goes to the device when there
/// is one. F3 shows the frame timings, F12 saves a screenshot beside the log.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string GameFolder = "NightHollow";

    private readonly World _world;
    private readonly DeveloperOptions _options;
    private readonly FileLogSink _logFile;
    private readonly string _folder;
    private readonly DesktopQuitService _quit = new();
    private readonly DesktopSettingsFile _playerSettings;
    private SessionRecording? _recording;

    public GameHost(string contentRoot, DeveloperOptions options)
    {
        _options = options;
        var preferencesPath = FilePreferenceStore.DefaultPath(GameFolder);
        _folder = Path.GetDirectoryName(preferencesPath)!;
        var log = new List<string>();
        var preferences = new FilePreferenceStore(preferencesPath, log.Add);
        _world = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            Preferences = preferences,
            GeneratedCacheFolder = GeneratedCache.DefaultPath(GameFolder),
            LoadScenesAhead = true,
            // A developer's fixed seed repeats a level's draws (window playthroughs, recordings); otherwise each start differs.
            Seed = options.Seed ?? Environment.TickCount,
        });
        _world.Log.AddSink(new ConsoleLogSink());
        _logFile = new FileLogSink(KeepPreviousLog(Path.Combine(_folder, "log.txt")));
        _world.Log.AddSink(_logFile);
        foreach (var warning in log)
            _world.Log.Warning(warning);
        _playerSettings = new DesktopSettingsFile(Path.Combine(_folder, DesktopSettingsFile.FileName), _world.Log.Warning);
        _playerSettings.Load(_world.Application.Options);
    }

    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!_options.Benchmark)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Night Hollow");
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(_options.Benchmark ? 0 : refresh > 0 ? refresh : 60);
        try
        {
            return _options.Benchmark ? RunBenchmark() : RunGame();
        }
        catch (Exception e)
        {
            // The trace goes to the log file as well, so a player's report can carry it.
            _world.Log.Error($"[Desktop] The game stopped on an unexpected error: {e}");
            return 70;
        }
        finally
        {
            // Also after an unexpected error: the recording replays up to the frame that failed.
            _recording?.Save();
            Raylib.CloseWindow();
        }
    }

    public void Dispose() => _logFile.Dispose();

    private int RunGame()
    {
        var settings = LoadSettings();
        using var renderer = new FrameRenderer(_world);
        using var font = InterfaceFont.Load(InterfaceFont.DefaultPath);
        if (!font.IsTrueType)
            _world.Log.Warning($"[Desktop] {InterfaceFont.DefaultPath} is missing: the interface uses Raylib's built-in font");
        var interfaceRenderer = new InterfaceRenderer(font, renderer.Textures, renderer);
        var input = new DeviceInput(settings.Look);
        var ads = new LocalAdvertisingService(_world.Log, settings.Advert.Seconds, settings.Advert.RewardedPlacement, settings.Advert.RewardSeconds);
        var card = new AdvertCard(ads, settings.Advert, font);
        var overlay = new TimingsOverlay(font) { Visible = _options.Overlay };
        var playerOptions = new PlayerOptionsKeeper(_playerSettings, _world.Application.Options);
        using var audio = RaylibAudioBackend.TryOpen();
        InstallServices(font, audio, ads);
        var errors = new ErrorScreen(font);
        // The developer's play trace, for window tests that play a level from the log.
        var trace = _options.TraceSeconds is { } every ? new PlayTrace(_world, every, _options.Watch ?? []) : null;
        _world.Scenes.LoadFailed += problem => ShowLoadError(errors, problem);
        OpenFirstScene();
        _recording = SessionRecording.Start(_world, _options);
        if (_options.Advert is { } placement)
        {
            ads.Initialize("developer preview", testMode: true);
            ads.Show(placement);
        }

        var frame = 0;
        var quitOnError = false;
        while (!Raylib.WindowShouldClose() && !_quit.Requested && !quitOnError)
        {
            var delta = Raylib.GetFrameTime();
            var screenshot = HandleHostKeys(overlay, _world.Application.Options);
            _world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A frame spent loading is not time the card was seen.
            card.Update(Math.Min(delta, Runtime.Timing.Time.MaxFrameDelta));
            switch (errors.Update())
            {
                case ErrorChoice.MainMenu:
                    _ = _recording?.OpenScene(0) ?? _world.Scenes.LoadScene(0);
                    break;
                case ErrorChoice.Quit:
                    quitOnError = true;
                    break;
            }
            var devices = input.Read(_world, delta, card.IsVisible || errors.IsVisible);
            _world.Input.Feed(devices);
            _recording?.Capture(delta, devices);
            _world.Frame(delta);
            trace?.Update(delta);
            playerOptions.Update();

            var started = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Render(_world, frame, InterfaceRenderer.BlurredArea(_world.Interface.DrawList, Raylib.GetScreenHeight()));
            interfaceRenderer.Draw(_world.Interface.DrawList, frame);
            card.Draw();
            errors.Draw();
            overlay.Draw(_world, renderer, delta);
            frame++;
            var done = false;
            if (screenshot)
                SaveScreenshot(Path.Combine(_folder, "screenshots", $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            if (_options.ScreenshotPath is { } path && frame >= _options.ScreenshotFrame)
            {
                SaveScreenshot(path);
                done = true;
            }
            // Up to the present: the wait for the display's next frame is not drawing.
            _world.Timings.Drawing = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Raylib.EndDrawing();
            if (done)
                break;
        }
        if (input.Look.IsCaptured)
            Raylib.EnableCursor();
        // Closed while an error is on screen: the game did not run as it should.
        return quitOnError || errors.IsVisible ? 1 : 0;
    }

    private void ShowLoadError(ErrorScreen errors, string problem)
    {
        var scenes = _world.Scenes;
        var menu = scenes.BuildList.Scenes.Count > 0 ? scenes.BuildList.Scenes[0] : null;
        var menuIsBroken = menu is null || problem.StartsWith(scenes.BuildList.PathOf(menu)!, StringComparison.Ordinal);
        errors.Show(problem, canGoBack: scenes.ActiveSceneName.Length > 0, canOpenMenu: !menuIsBroken && scenes.ActiveSceneName != menu);
    }

    // The log of the last run is kept beside the new one, so a crash can still be read after a restart.
    private static string KeepPreviousLog(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, Path.ChangeExtension(path, ".previous.txt"), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the previous log {path} could not be kept: {e.Message}");
        }
        return path;
    }

    private int RunBenchmark()
    {
        using var renderer = new FrameRenderer(_world);
        // The interface is part of every frame the player sees, so the benchmark draws it too.
        using var font = InterfaceFont.Load(InterfaceFont.DefaultPath);
        _world.Interface.TextMetrics = font;
        OpenFirstScene(_options.Scene ?? "Lookbook");
        var benchmark = new FrameBenchmark(_world, renderer, new InterfaceRenderer(font, renderer.Textures, renderer), _options.BenchmarkFrames);
        benchmark.Run(Console.Out);
        return 0;
    }

    private HostSettings LoadSettings()
    {
        if (!_world.Content.Exists(HostSettings.DefaultPath))
            return new HostSettings();
        try
        {
            return _world.Content.Load<HostSettings>(HostSettings.DefaultPath);
        }
        catch (ContentException e)
        {
            _world.Log.Error($"[Desktop] {e.Message}");
            return new HostSettings();
        }
    }

    private void InstallServices(InterfaceFont font, RaylibAudioBackend? audio, LocalAdvertisingService ads)
    {
        _world.Interface.TextMetrics = font;
        _world.Application.QuitService = _quit;
        _world.Application.AddressOpener = new XdgAddressOpener(_world.Log);
        _world.Application.Advertising = ads;
        if (audio is not null)
            _world.Audio.Backend = audio;
        else
            _world.Log.Info("[Desktop] no sound device: sounds are kept track of but not played");
    }

    private void OpenFirstScene(string? fallback = null)
    {
        // A recorded session starts where its content puts the player, as its replay will.
        var view = _options.Record is null ? _options.View : null;
        _world.Scenes.SceneLoaded += name =>
        {
            _world.Log.Info($"[Desktop] scene '{name}' is on screen");
            // A developer's chosen spot, in the first scene only.
            view?.Apply(_world);
            view = null;
            // Level geometry is merged per material once the scene's objects exist.
            _world.Rendering.BuildStaticBatches();
            if (_options.Quality is { } quality)
                _world.Rendering.Quality = quality;
        };
        if ((_options.Scene ?? fallback) is { } scene)
            _world.Scenes.LoadScene(scene);
        else
            _world.Scenes.LoadScene(0);
    }

    /// <summary>F11 full screen (the player's option), F3 overlay; true when F12 asks for a screenshot.</summary>
    private static bool HandleHostKeys(TimingsOverlay overlay, PlayerOptions options)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            options.FullScreen = !options.FullScreen;
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            overlay.Visible = !overlay.Visible;
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    private void SaveScreenshot(string path)
    {
        if (Screenshot.Save(path))
            _world.Log.Info($"[Desktop] screenshot saved to {Path.GetFullPath(path)}");
        else
            _world.Log.Error($"[Desktop] could not save a screenshot to {path}");
    }
}
