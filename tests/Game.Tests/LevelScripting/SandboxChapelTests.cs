using System.Numerics;
using Game.Inventory;
using Game.LevelScripting;
using Game.Player;
using Game.SwitchBots;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Animation;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Physics;
using Runtime.Rendering.Assets;
using Runtime.Scenes;
using Lock = Game.LevelScripting.Lock;

namespace Game.Tests.LevelScripting;

/// <summary>
/// The chapel yard of the Sandbox played headless through the display's own controls: the stick
/// walks, the inspect and take buttons are tapped where they show. Between the steps the player is
/// put where the step begins (the walk from one spot to the next is not what is tested). The yard's
/// zombies are put away so nothing else happens.
/// </summary>
public sealed class SandboxChapelTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = RepoContent.NewWorld(seed: 7);
    private readonly InputFrame _devices = new();
    private readonly List<string> _log = [];

    public SandboxChapelTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        Run(Frame);
        Assert.Null(_world.Scenes.LastError);
        foreach (var zombie in _world.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);
        foreach (var bot in _world.FindAll<BotOnSwitch>())
            bot.Object.SetActive(false);
        Record();
        Run(0.5f);
    }

    private Transform Player => _world.FindObject("Player")!.Transform;

    private Button Inspect => _world.FindFirst<Take>()!.inspectButton!;

    private SceneObject Find(string name) => _world.FindObject(name)!;

    private T Find<T>(string name) where T : class => Find(name).GetInChildren<T>()!;

    /// <summary>Every task message that comes on screen and every hook of the yard, in order.</summary>
    private void Record()
    {
        _world.FindFirst<TaskManager>()!.Object.AddComponent<MessageRecorder>().Log = _log;
        Find<TaskCollider>("Chapel Task").enterEvent.AddListener(() => _log.Add("hook: task volume"));
        var door = Find<Lock>("Chapel Door");
        door.closeEvent.AddListener(() => _log.Add("hook: locked"));
        door.openEvent.AddListener(() => _log.Add("hook: opened"));
        Find<Item>("Chapel Key").takeEvent.AddListener(() => _log.Add("hook: key taken"));
        Find<Puzzle>("Chapel Puzzle").monumentEvent.AddListener(() => _log.Add("hook: solved"));
        Find<DestroyObstacle>("Chapel Gate").destroyEvent.AddListener(() => _log.Add("hook: gate arrived"));
        Find<TriggerEventTime>("Chapel Fright").enterEvent.AddListener(() => _log.Add("hook: fright"));
    }

    private void Run(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (var i = 0; i < frames; i++)
        {
            _world.Input.Feed(_devices);
            _world.Frame(Frame);
        }
    }

    /// <summary>
    /// Puts the player at (x, z) facing <paramref name="heading"/>, the view pitched down by
    /// <paramref name="pitch"/> degrees. The view passes over the sky first, so the inspect button
    /// binds afresh to what is ahead.
    /// </summary>
    private void Place(float x, float z, float heading, float pitch = 0f)
    {
        Player.Position = new Vector3(x, 0.95f, z);
        Look(heading, -80f);
        Look(heading, pitch);
    }

    private void Look(float heading, float pitch)
    {
        var camera = Player.Find("MainCam")!;
        Player.Rotation = Maths3D.Euler(0f, heading, 0f);
        camera.LocalRotation = Maths3D.Euler(pitch, 0f, 0f);
        _world.FindFirst<FirstPersonController>()!.m_MouseLook.Init(Player, camera);
        Run(Frame * 2);
    }

    private void Tap(Button button)
    {
        Assert.True(button.Object.ActiveInHierarchy, $"{button.Name} is not on screen");
        var at = button.Get<RectangleTransform>()!.ScreenRect.Center;
        _devices.Touches.Add(new TouchPoint(5, at));
        Run(Frame);
        _devices.Touches.Clear();
        Run(Frame);
    }

    /// <summary>Holds the stick fully forward for <paramref name="seconds"/>.</summary>
    private void Walk(float seconds)
    {
        var stick = _world.FindFirst<FixedJoystick>()!.Get<RectangleTransform>()!.ScreenRect.Center;
        _devices.Touches.Add(new TouchPoint(0, stick));
        Run(Frame);
        _devices.Touches[0] = new TouchPoint(0, stick + new Vector2(0f, 130f));
        Run(seconds);
        _devices.Touches.Clear();
        Run(0.3f);
    }

    /// <summary>The digits the tiles show, read by matching each tile's picture to the symbol sprites.</summary>
    private string ShownSequence()
    {
        var symbols = Enumerable.Range(1, 4).Select(d => _world.Content.Load<Texture>($"sprites/puzzle-symbol-{d}.sprite.yaml")).ToList();
        return string.Concat(Enumerable.Range(1, 4).Select(i => (char)('1' + symbols.IndexOf(Find<SpriteRenderer>($"Chapel Tile {i}").Sprite!))));
    }

    [Fact]
    public void The_player_takes_the_key_opens_the_door_enters_the_symbols_and_walks_through_the_gate()
    {
        // Up to the chapel: the task volume shows what to do, and the locked door stops the walk.
        Place(13.5f, 31f, 90f);
        Walk(2.5f);
        Assert.InRange(Player.Position.X, 18.5f, 19.7f);

        // Trying the door shows the lock's hint.
        Place(18.6f, 31f, 90f);
        Tap(Inspect);

        // The key lies at one of its three spots; the player looks down at it, inspects and takes it.
        var keyObject = Find("Chapel Key");
        var key = keyObject.Transform.Position;
        Assert.Contains(new[] { "Chapel Key Spot A", "Chapel Key Spot B", "Chapel Key Spot C" }, n => Vector2.Distance(new Vector2(key.X, key.Z), new Vector2(Find(n).Transform.Position.X, Find(n).Transform.Position.Z)) < 0.2f);
        const float down = 55f;
        var eye = _world.Rendering.MainCamera!.Transform.Position.Y;
        var reach = (eye - key.Y) / MathF.Tan(down * MathF.PI / 180f);
        Place(key.X - reach, key.Z, 90f, down);
        Tap(Inspect);
        Tap(_world.FindFirst<Game.Inventory.Inventory>()!.takeItemButton!);
        Assert.False(keyObject.ActiveSelf);

        // The key turns the lock: the door swings open and the player walks in.
        Place(18.6f, 31f, 90f);
        Tap(Inspect);
        Run(1.5f);
        Assert.Null(Find("Chapel Door").GetInChildren<Lock>());
        Place(18.6f, 31f, 90f);
        Walk(1.2f);
        Assert.True(Player.Position.X > 21f, $"stopped at {Player.Position} in the doorway");

        // The gate holds while the puzzle is unsolved.
        Place(23.2f, 31f, 90f);
        Walk(1.5f);
        Assert.True(Player.Position.X < 24.8f, $"walked through the closed gate to {Player.Position}");

        // The four pedestals in the order the tiles show.
        var sequence = ShownSequence();
        Assert.Equal(Find<Puzzle>("Chapel Puzzle").startSequence, sequence);
        foreach (var symbol in sequence)
        {
            Place(21.4f + (0.9f * (symbol - '1')), 33.6f, 0f, pitch: 35f);
            Tap(Inspect);
        }
        Run(0.5f);
        Assert.Equal(Find("Chapel Gate Open").Transform.Position, Find("Chapel Gate").Transform.Position);

        // Through the opened gate into the east court, where the picture comes down behind the player.
        Place(23.2f, 31f, 90f);
        Walk(1.5f);
        Assert.True(Player.Position.X > 26f, $"stopped at {Player.Position} in the gateway");
        Run(3f);

        Assert.Equal(
        [
            "hook: task volume",
            "message: The chapel yard is locked. The key must be lying somewhere outside its walls.",
            "hook: locked",
            "message: Locked. An old lock, rusted shut - it wants its key.",
            "hook: key taken",
            "message: A heavy old key. It could fit the chapel door.",
            "hook: opened",
            "message: The door gives. Press the pedestals in the order carved beside the gate.",
            "hook: solved",
            "message: The iron gate slams aside.",
            "hook: gate arrived",
            "hook: fright",
            "message: Only a picture. But what knocked it off the wall?",
        ], _log);
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= Runtime.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void Zombies_plan_into_the_yard_only_through_the_opened_door_and_gate()
    {
        var outside = new Vector3(16.5f, 0f, 31f);
        var room = new Vector3(22.5f, 0f, 31f);
        var court = new Vector3(27.5f, 0f, 31f);
        var path = new NavPath();
        NavPathStatus Plan(Vector3 from, Vector3 to) => _world.Navigation.CalculatePath(from, to, path);

        Assert.Equal(NavPathStatus.Partial, Plan(outside, room));
        Assert.True(path.Corners[^1].X < 20f, $"a path ended inside the shut door at {path.Corners[^1]}");
        Assert.Equal(NavPathStatus.Partial, Plan(room, court));
        Assert.True(path.Corners[^1].X < 25f, $"a path ended beyond the shut gate at {path.Corners[^1]}");

        var door = Find<Lock>("Chapel Door");
        door.ChangeLock();
        door.Open();
        Run(1.5f);
        Assert.Equal(NavPathStatus.Complete, Plan(outside, room));
        Assert.Equal(NavPathStatus.Partial, Plan(room, court));

        var puzzle = Find<Puzzle>("Chapel Puzzle");
        foreach (var symbol in puzzle.startSequence)
            puzzle.AddNumber(symbol - '0');
        var waited = 0f;
        while (Plan(room, court) != NavPathStatus.Complete && waited < 1f)
        {
            Run(Frame);
            waited += Frame;
        }

        Assert.Equal(NavPathStatus.Complete, Plan(room, court));
        Assert.InRange(path.Corners[^1].X, 27f, 28f);
        for (var i = 1; i < path.CornerCount; i++)
        {
            var (a, b) = (path.Corners[i - 1], path.Corners[i]);
            if ((a.X - 25f) * (b.X - 25f) <= 0f && a.X != b.X)
                Assert.InRange(a.Z + ((b.Z - a.Z) * (25f - a.X) / (b.X - a.X)), 30f, 32f);
        }
    }

    [Fact]
    public void The_chest_and_the_cupboard_open_and_close_on_use()
    {
        foreach (var (name, open, closed, part, x, z, heading) in new[]
        {
            ("Chapel Chest", "drawer-open", "drawer-close", "Drawer", 27.6f, 33.2f, 90f),
            ("Chapel Cupboard", "cupboard-open", "cupboard-close", "LeftHinge", 27.4f, 34.0f, 0f),
        })
        {
            var clips = Find<ClipPlayer>(name);
            var moving = Find(name).Transform.Find(part)!;
            var rest = moving.LocalPosition + moving.LocalEulerAngles;

            Place(x, z, heading, pitch: 30f);
            var take = _world.FindFirst<Take>()!;
            Assert.True(take.use?.Object == Find(name), $"looking at {take.hitInfo.Collider?.Name}, use on {take.use?.Name}");
            Tap(Inspect);
            Assert.True(clips.IsPlayingClip(open), $"inspect tapped at {Inspect.Get<RectangleTransform>()!.ScreenRect.Center}");
            Run(1.5f);
            Assert.NotEqual(rest, moving.LocalPosition + moving.LocalEulerAngles);

            Place(x, z, heading, pitch: 30f);
            Tap(Inspect);
            Assert.True(clips.IsPlayingClip(closed));
            Run(1.5f);
            Assert.Equal(rest.X, (moving.LocalPosition + moving.LocalEulerAngles).X, 2);
        }
    }

    /// <summary>Adds the text of the message panel to the log each time its show animation starts.</summary>
    private sealed class MessageRecorder : Behaviour, IStateEntryListener
    {
        public List<string> Log = [];

        public void OnStateEntered(StateEntry state, string relayName)
        {
            if (relayName == "TaskMessage")
                Log.Add($"message: {Get<TaskManager>()!.messageText!.Text}");
        }
    }
}
