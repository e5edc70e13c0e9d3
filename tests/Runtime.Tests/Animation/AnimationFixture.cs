using Runtime.Animation;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

/// <summary>A world with a content folder and helpers to put an animator or a clip player on a small rig.</summary>
public sealed class AnimationFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimationFixture() => Library = Content.Library(World);

    public World World { get; } = new();

    public ContentFolder Content { get; } = new();

    public Runtime.Content.ContentLibrary Library { get; }

    public AnimationFixture Write(string path, string text)
    {
        Content.Write(path, text);
        return this;
    }

    public AnimationClip Clip(string path) => Library.Load<AnimationClip>(path);

    public AnimatorController Controller(string path) => Library.Load<AnimatorController>(path);

    /// <summary>
    /// An object named <paramref name="name"/> with children along <paramref name="childPaths"/>,
    /// built inactive so that components can be configured before they are enabled.
    /// </summary>
    public SceneObject Rig(string name, params string[] childPaths)
    {
        var root = World.CreateObject(name);
        root.SetActive(false);
        foreach (var path in childPaths)
        {
            var parent = root.Transform;
            foreach (var part in path.Split('/'))
                parent = parent.Find(part) ?? World.CreateObject(part, parent).Transform;
        }
        return root;
    }

    /// <summary>An active rig with an animator playing the controller at <paramref name="controllerPath"/>.</summary>
    public Animator Animator(string controllerPath, SceneObject rig, Action<SceneObject>? beforeEnable = null)
    {
        var animator = rig.AddComponent<Animator>();
        animator.Controller = Controller(controllerPath);
        beforeEnable?.Invoke(rig);
        rig.SetActive(true);
        return animator;
    }

    public void Run(float seconds, float frame = Frame) => World.Run(seconds, frame);

    public void Dispose() => Content.Dispose();
}
