using System.Numerics;
using Runtime.Maths;

namespace Runtime.Animation;

/// <summary>A clip's curves tied to the targets of one player's pose, so sampling is a loop over arrays.</summary>
internal sealed class ClipBinding
{
    private readonly Entry[] _entries;

    public ClipBinding(AnimationClip clip, Entry[] entries)
    {
        Clip = clip;
        _entries = entries;
        Targets = [.. entries.Select(e => e.Target).Distinct()];
    }

    public AnimationClip Clip { get; }

    /// <summary>Indices of the targets this clip drives.</summary>
    public int[] Targets { get; }

    /// <summary>
    /// Adds the clip's values at <paramref name="place"/> seconds, with <paramref name="weight"/>, to the
    /// mixer. Axes without a curve take their value from <paramref name="baseValues"/> (per slot) and,
    /// for rotations, <paramref name="baseEuler"/> (per target).
    /// </summary>
    public void Sample(float place, float weight, PoseBinding pose, PoseMixer mixer, float[] baseValues, Vector3[] baseEuler)
    {
        if (weight <= 0f)
            return;
        Span<float> values = stackalloc float[4];
        foreach (var entry in _entries)
        {
            var target = pose.Targets[entry.Target];
            var channels = entry.Channels;
            if (target.Part == AnimatedPart.LocalRotation)
            {
                var rest = baseEuler[target.Index];
                var euler = new Vector3(
                    channels[0]?.Evaluate(place) ?? rest.X,
                    channels[1]?.Evaluate(place) ?? rest.Y,
                    channels[2]?.Evaluate(place) ?? rest.Z);
                mixer.AddRotation(target, Maths3D.Euler(euler), weight);
                continue;
            }
            for (var c = 0; c < channels.Length; c++)
                values[c] = channels[c]?.Evaluate(place) ?? baseValues[target.Offset + c];
            mixer.Add(target, values[..channels.Length], weight);
        }
    }

    /// <summary>A curve set of the clip and the target it drives.</summary>
    public readonly record struct Entry(int Target, Curve?[] Channels);
}
