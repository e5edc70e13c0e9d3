using System.Numerics;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Replays;
using Runtime.Scenes;

namespace RandomPlay;

/// <summary>
/// A seeded player that does everything at random: drags on the stick and the look field, taps
/// anywhere (menus, the bag, the weapons), presses the game's keys and the gamepad's buttons, moves
/// the sticks, and now and then opens another scene of either list. Everything it does comes from
/// one seeded random source and frames of a fixed length, so a seed replays a run exactly.
/// </summary>
public static class RandomPlayer
{
    public const float FrameTime = 1f / 30f;

    /// <summary>Frames in one minute of game time.</summary>
    public const int FramesPerMinute = 1800;

    private static readonly Key[] Keys =
        [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.E, Key.Q, Key.Tab, Key.Digit1, Key.Digit2, Key.Digit3, Key.C, Key.F, Key.Escape, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right];

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    /// <summary>Where a run that breaks an invariant saves its input recording, when the caller names no folder.</summary>
    public static string DefaultFailureFolder => Path.Combine(Path.GetTempPath(), "night-hollow-random-play");

    /// <param name="everyGameMinute">Told the frame count after each minute of game time (a soak prints memory there).</param>
    /// <param name="failures">
    /// Folder where a run that breaks an invariant saves its input recording, which tools/Replay plays
    /// again; null records nothing (a soak, whose recording would fill the memory it measures).
    /// </param>
    public static PlayReport Play(string content, int seed, TimeSpan gameTime, Action<int>? everyGameMinute = null, string? failures = null)
    {
        var random = new Random(seed);
        var world = new World(new WorldOptions { ContentRoot = content, Seed = seed });
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        var list = world.Scenes.BuildList;
        var scenes = list.Scenes.Concat(list.DeveloperScenes).ToList();
        var visited = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var devices = new InputFrame();
        var frames = (int)Math.Round(gameTime.TotalMinutes * FramesPerMinute);
        world.Scenes.LoadScene(scenes[0]);
        var recorder = failures is null ? null : new InputRecorder(world, scenes[0]);
        for (var frame = 0; frame < frames; frame++)
        {
            if (random.NextDouble() < 1.0 / (30 * 40))
                OpenScene(world, recorder, scenes[random.Next(scenes.Count)]);
            Jiggle(devices, random);
            world.Input.Feed(devices);
            recorder?.Capture(FrameTime, devices);
            var logFrom = world.Log.Lines.Count;
            var broken = Invariants.Guarded(() => world.Frame(FrameTime));
            if (broken is null)
            {
                visited[world.Scenes.ActiveSceneName] = visited.GetValueOrDefault(world.Scenes.ActiveSceneName) + 1;
                if (everyGameMinute is not null && frame % FramesPerMinute == 0)
                    everyGameMinute(frame);
                broken = Invariants.Check(world, logFrom);
            }
            if (broken is not null)
                return new PlayReport(seed, frame, frame * FrameTime, visited, $"frame {frame} in {world.Scenes.ActiveSceneName}: {broken}", Save(recorder, failures, seed, frame));
        }
        return new PlayReport(seed, frames, frames * FrameTime, visited, null);
    }

    private static void OpenScene(World world, InputRecorder? recorder, string scene)
    {
        if (recorder is not null)
            recorder.OpenScene(scene);
        else
            world.Scenes.LoadScene(scene);
    }

    // The run's input up to the broken frame, so it replays at will; null when it was not kept.
    private static string? Save(InputRecorder? recorder, string? folder, int seed, int frame)
    {
        if (recorder is null || folder is null)
            return null;
        var path = Path.Combine(folder, $"seed-{seed}-frame-{frame}.nhreplay");
        string? problem = null;
        return RecordingFile.Save(path, recorder.Finish(), warning => problem = warning) ? path : $"not saved: {problem}";
    }

    // Each frame changes a little of what is held, as hands do: a finger moves or lifts, a key goes
    // down or up, a stick drifts.
    private static void Jiggle(InputFrame devices, Random random)
    {
        for (var i = devices.Touches.Count - 1; i >= 0; i--)
        {
            var touch = devices.Touches[i];
            if (random.NextDouble() < 0.08)
                devices.Touches.RemoveAt(i);
            else
                devices.Touches[i] = new TouchPoint(touch.Id, Clamp(touch.Position + new Vector2(Spread(random, 30f), Spread(random, 30f))));
        }
        if (devices.Touches.Count < 2 && random.NextDouble() < 0.1)
        {
            var id = devices.Touches.Any(t => t.Id == 0) ? 1 : 0;
            devices.Touches.Add(new TouchPoint(id, new Vector2(random.Next(1280), random.Next(720))));
        }
        if (random.NextDouble() < 0.15)
            devices.SetKey(Keys[random.Next(Keys.Length)], random.NextDouble() < 0.5);
        if (random.NextDouble() < 0.05)
            devices.SetGamepadButton(Buttons[random.Next(Buttons.Length)], random.NextDouble() < 0.5);
        if (random.NextDouble() < 0.1)
            devices.SetGamepadAxis((GamepadAxis)random.Next(Enum.GetValues<GamepadAxis>().Length), Spread(random, 1f));
        devices.MousePosition = Clamp(devices.MousePosition + new Vector2(Spread(random, 20f), Spread(random, 20f)));
        if (random.NextDouble() < 0.05)
            devices.SetMouseButton(MouseButton.Left, random.NextDouble() < 0.5);
    }

    private static float Spread(Random random, float size) => (float)(random.NextDouble() * 2 - 1) * size;

    private static Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, new Vector2(1279f, 719f));
}
