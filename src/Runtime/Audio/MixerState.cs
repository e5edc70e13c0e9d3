/*
 * Holds one changeable decibel level per group, seeded from the designed volumes, so setting a
 * parameter leaves the mixer's groups as designed. SetFloat and TryGetFloat reach a level through
 * its exposed parameter name, and ComputeGains turns the levels into linear gains. They share
 * _levels, indexed like the mixer's groups.
 */
namespace Runtime.Audio;

/// <summary>The run-time levels of one mixer in one world, kept by the audio system for the whole run.</summary>
internal sealed class MixerState
{
    private readonly AudioMixer _mixer;
    private readonly World _world;
    private readonly float[] _levels;

    public MixerState(AudioMixer mixer, World world)
    {
        _mixer = mixer;
        _world = world;
        _levels = new float[mixer.Groups.Count];
        for (var i = 0; i < _levels.Length; i++)
            _levels[i] = mixer.Groups[i].Volume;
    }

    public int GroupCount => _levels.Length;

    public bool SetFloat(string name, float decibels)
    {
        var index = _mixer.IndexOfParameter(name);
        if (index < 0)
        {
            _world.Log.Error($"[Audio] The mixer {Describe()} exposes no parameter '{name}'.");
            return false;
        }
        // Math.Clamp would let NaN through and spoil the gains of this group and its children;
        // infinities are refused too, not clamped.
        if (!float.IsFinite(decibels))
        {
            _world.Log.Error($"[Audio] Mixer parameter '{name}' cannot be set to {decibels}.");
            return false;
        }
        _levels[index] = Math.Clamp(decibels, Decibels.Silence, Decibels.Loudest);
        return true;
    }

    public bool TryGetFloat(string name, out float decibels)
    {
        var index = _mixer.IndexOfParameter(name);
        // 0 is also a valid level, so only the return value tells an unknown name apart.
        decibels = index < 0 ? 0f : _levels[index];
        return index >= 0;
    }

    /// <summary>Linear gain of every group: its own level times its parents', root first.</summary>
    public void ComputeGains(Span<float> gains)
    {
        var groups = _mixer.Groups;
        for (var i = 0; i < _levels.Length; i++)
        {
            var own = Decibels.ToGain(_levels[i]);
            // Parents come earlier in the list, so their gain is ready: a root at -6 dB (about
            // 0.5) and a child at -20 dB (0.1) give about 0.05.
            gains[i] = groups[i].Parent < 0 ? own : own * gains[groups[i].Parent];
        }
    }

    private string Describe() => _mixer.Path.Length > 0 ? $"'{_mixer.Path}'" : "in use";
}
