/*
 * Lets tests see what an object was told during playback. Clip events find the methods here by
 * name, and each writes its argument and the game time into `Calls`, while state relays go to
 * `Relays` and so do not disturb the event order.
 */
using System.Collections;
using Runtime.Animation;
using Runtime.Objects;
using Runtime.Timing;

namespace Runtime.Tests.Animation;

/// <summary>Answers clip events and state relays, writing each call with the frame's game time.</summary>
public sealed class EventRecorder : Behaviour, IStateEntryListener
{
    public List<string> Calls { get; } = [];

    public List<(StateEntry State, string Relay)> Relays { get; } = [];

    public void Hit() => Calls.Add($"Hit@{Now}");

    public void Count(int value) => Calls.Add($"Count({value})@{Now}");

    public void Scale(float value) => Calls.Add($"Scale({value})@{Now}");

    public void Say(string text) => Calls.Add($"Say({text})@{Now}");

    public void Use(AnimationClip clip) => Calls.Add($"Use({clip.Name})@{Now}");

    /// <summary>
    /// Returning an `IEnumerator` makes this a routine that runs over several frames, so its two
    /// entries carry different times.
    /// </summary>
    public IEnumerator Linger()
    {
        Calls.Add($"Linger.begin@{Now}");
        yield return Wait.Seconds(0.25f);
        Calls.Add($"Linger.end@{Now}");
    }

    public void OnStateEntered(StateEntry state, string relayName) => Relays.Add((state, relayName));

    /// <summary>
    /// At most three decimals, without trailing zeros and with a point in every culture, so a
    /// quarter second reads `0.25`.
    /// </summary>
    private string Now => World.Time.Elapsed.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
