using System.Numerics;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Scenes;
using Game.Tests.Player;

namespace Game.Tests.GameFlowUI;

/// <summary>
/// A world on the game's own content at 1280 × 720, opened on one scene, driven by keys pressed and
/// let go, with an explorer that walks the arrows from a screen's first control and
/// lists every control it can reach.
/// </summary>
internal sealed class MenuKeys
{
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly InputFrame _devices = new();

    public MenuKeys(string scene)
    {
        World = RepoContent.NewWorld();
        World.MakeCurrent();
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        World.Scenes.LoadScene(scene);
        Frames(3);
    }

    public World World { get; }

    public string? Focused => World.Interface.Focused?.Name;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.Feed(_devices);
            World.Frame(1f / 60f);
        }
    }

    /// <summary>Down for a frame, up for a frame, and one frame more for the focus to see what the press changed.</summary>
    public void Press(Key key)
    {
        _devices.SetKey(key, true);
        Frames(1);
        _devices.SetKey(key, false);
        Frames(2);
    }

    /// <summary>
    /// Every control reachable with the arrows from the focus the screen starts on. <paramref name="reset"/>
    /// puts the screen back as it opens (its focus on its first control); each control found is walked
    /// to again from there by its own key path, so what a slider does with left and right never matters.
    /// </summary>
    public IReadOnlySet<string> Reachable(Action reset)
    {
        reset();
        Press(Key.Down); // the first arrow shows the focus where it starts
        reset();
        var start = Focused ?? throw new InvalidOperationException("nothing has the focus");
        var paths = new Dictionary<string, List<Key>> { [start] = [] };
        var queue = new Queue<string>([start]);
        while (queue.TryDequeue(out var name))
        {
            foreach (var arrow in Arrows)
            {
                reset();
                foreach (var step in paths[name])
                    Press(step);
                Press(arrow);
                if (Focused is { } next && !paths.ContainsKey(next))
                {
                    paths[next] = [.. paths[name], arrow];
                    queue.Enqueue(next);
                }
            }
        }
        return paths.Keys.ToHashSet();
    }

    /// <summary>Names of the usable controls under <paramref name="screen"/> (visible, interactable), as the focus can see them.</summary>
    public IReadOnlySet<string> Controls(string screen)
    {
        var root = World.FindObject(screen.Split('/')[0])!.Transform.Find(string.Join('/', screen.Split('/').Skip(1)))?.Object
            ?? World.FindObject(screen)!;
        var found = new List<Selectable>();
        root.GetAllInChildren(found);
        return found.Where(s => s.IsInteractable && s.IsActiveAndEnabled && s.Object.Get<Graphic>() is not null)
            .Select(s => s.Name).ToHashSet();
    }
}
