using System.Numerics;
using Game.LevelScripting;
using Game.Tests.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.LevelScripting;

/// <summary>
/// A small world for the level-scripting components, reading the game's content for clips and the
/// message animator: trigger volumes, bodies that walk in and out of them, and the task message
/// display with a log of every message that came on screen. Frames are 0.02 s, one physics step each.
/// </summary>
internal sealed class ScriptingWorld
{
    public const float Frame = 0.02f;

    public World World { get; } = RepoContent.NewWorld();

    /// <summary>The messages that came on screen, in order, once <see cref="Display"/> exists.</summary>
    public List<string> Shown => World.FindFirst<MessageLog>()?.Shown ?? [];

    /// <summary>The task message display built from the game's own message animator.</summary>
    public TaskManager Display()
    {
        var panel = World.CreateObject("TaskMessage");
        panel.SetActive(false);
        panel.AddComponent<PanelGroup>().Opacity = 0f;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = World.Content.Load<AnimatorController>("animators/task-message.animator.yaml");
        var text = World.CreateObject("Text", panel.Transform).AddComponent<TextLabel>();
        var display = panel.AddComponent<TaskManager>();
        display.anim = animator;
        display.messageText = text;
        panel.AddComponent<MessageLog>().Text = text;
        panel.SetActive(true);
        return display;
    }

    /// <summary>A 2 m trigger cube at <paramref name="at"/> carrying a new <typeparamref name="T"/>, started.</summary>
    public T Volume<T>(Vector3 at) where T : Behaviour, new()
    {
        var volume = World.CreateObject(typeof(T).Name);
        volume.SetActive(false);
        volume.Layer = LayerTable.IgnoreRaycast;
        volume.Transform.Position = at;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 2f);
        var component = volume.AddComponent<T>();
        volume.SetActive(true);
        return component;
    }

    /// <summary>A solid body with a name and a tag, standing well away from every volume.</summary>
    public SceneObject Body(string name, string tag)
    {
        var body = World.CreateObject(name);
        body.SetActive(false);
        body.Tag = tag;
        body.Transform.Position = Away;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.SetActive(true);
        return body;
    }

    /// <summary>Far from every volume a test places near the origin.</summary>
    public static Vector3 Away { get; } = new(40f, 0f, 0f);

    /// <summary>Puts the body at <paramref name="at"/> and runs the frame whose physics step reports it.</summary>
    public void Move(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Run(Frame);
    }

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Records the text of the message panel each time its show animation starts.</summary>
    private sealed class MessageLog : Behaviour, IStateEntryListener
    {
        public TextLabel? Text;

        public List<string> Shown { get; } = [];

        public void OnStateEntered(StateEntry state, string relayName)
        {
            if (relayName == "TaskMessage")
                Shown.Add(Text!.Text);
        }
    }
}
