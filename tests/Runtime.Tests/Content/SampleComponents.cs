/*
 * Supplies the components, records and assets that the content tests name in their YAML.
 * Everything receives values of many kinds, and its member names are the keys used in scene files,
 * so renaming one breaks those scenes. Probe is the target of references and event hooks: its
 * methods write what they were given to Calls, which the tests then compare.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Messages;
using Runtime.Objects;

namespace Runtime.Tests.Content;

/// <summary>
/// The names and their order appear in the error text a scene test expects for an unknown mood.
/// </summary>
public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// A plain class rather than an asset or component, so its values are written inline and each copy
/// of the owner needs its own instance.
/// </summary>
public sealed class Waypoint
{
    public string name = "";
    public float wait = 1f;
    public bool used;
}

public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;
}

public sealed class TextAssetLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".txt"];

    /// <summary>
    /// Trimming drops the line break at the end of a file, so "hello\n" loads as "hello".
    /// </summary>
    public Asset Load(AssetLoadContext context) => new TextAsset(context.ReadText().Trim());
}

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class Everything : Behaviour
{
    public int count;
    public float speed = 2f;
    public bool flag;
    public string label = "";
    public Mood mood;
    public byte small;
    public Vector3 offset;
    public Vector2 range;
    public Vector4 colour;
    public Quaternion turn = Quaternion.Identity;
    public LayerMask mask;
    public Waypoint single = new();
    public List<Waypoint> waypoints = [];
    public float[] weights = [];
    public SceneObject? other;
    public Transform? otherTransform;
    public Probe? probe;
    public IProbe? probeByInterface;
    public TextAsset? note;
    public SceneObject? template;
    public EventHook onUse = new();
    public EventHook<float> onValue = new();

    /// <summary>
    /// Private, yet content can set it because of the attribute; Hidden lets a test read the
    /// result.
    /// </summary>
    [SceneField]
    private int _hidden;

    public int Hidden => _hidden;

    public float Ratio { get; set; } = 0.5f;
}

/// <summary>
/// Lets a field be typed by interface, so a reference must find a component that implements it.
/// </summary>
public interface IProbe
{
    List<string> Calls { get; }
}

public sealed class Probe : Behaviour, IProbe
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Filled by OnCreate alone, so its length tells how often this instance was created.
    /// </summary>
    public List<string> Created { get; } = [];

    public void Ping() => Calls.Add("ping");

    public void Count(int n) => Calls.Add($"count {n}");

    public void Say(string text) => Calls.Add($"say {text}");

    public void Feel(Mood mood) => Calls.Add($"feel {mood}");

    public void Aim(SceneObject target) => Calls.Add($"aim {target.Name}");

    public void Use(Probe other) => Calls.Add($"use {other.Name}");

    public void Read(TextAsset note) => Calls.Add($"read {note.Text}");

    public void Set(float value) => Calls.Add($"set {value}");

    public void Flip(bool value) => Calls.Add($"flip {value}");

    public void Pair(string key, bool value) => Calls.Add($"pair {key} {value}");

    /// <summary>
    /// An iterator's body does not run until something advances it, so a plain call would log
    /// nothing. The two entries show that it was started and then resumed after the wait.
    /// </summary>
    public System.Collections.IEnumerator Slowly()
    {
        Calls.Add("slowly.begin");
        yield return Runtime.Timing.Wait.NextFrame;
        Calls.Add("slowly.end");
    }

    protected internal override void OnCreate() => Created.Add(Name);
}
