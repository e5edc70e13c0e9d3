using System.Globalization;
using System.Numerics;
using Runtime.Audio;
using Runtime.Maths;
using Runtime.Objects;

namespace Game.Player;

/// <summary>
/// Developer aid for test arenas (the Sandbox): every <see cref="interval"/> seconds writes one
/// log line with where the player stands, which way it faces, the surface under it and how many
/// footsteps have sounded so far, so a run in the window can be checked from its log. Counting
/// looks at the sounds playing each frame; it allocates only for the line it writes.
/// </summary>
public sealed class PlayerTrace : Behaviour
{
    /// <summary>Seconds of game time between two lines.</summary>
    public float interval = 1f;

    private FirstPersonController? _player;
    private int _footsteps;
    private int _newestVoice;
    private float _sinceLine;

    /// <summary>Footsteps heard since the component started.</summary>
    public int Footsteps => _footsteps;

    protected override void OnStart() => _player = World.FindFirst<FirstPersonController>();

    protected override void OnFrame()
    {
        if (_player is not { IsAlive: true } player)
            return;
        CountFootsteps(player);
        _sinceLine += World.Time.Delta;
        if (_sinceLine < interval)
            return;
        _sinceLine = 0f;
        World.Log.Info(Line(player));
    }

    // A sound keeps its voice id while it plays and later sounds get higher ids, so each new id is one play.
    private void CountFootsteps(FirstPersonController player)
    {
        var newest = _newestVoice;
        foreach (var voice in World.Audio.Voices)
        {
            if (voice.Id <= _newestVoice)
                continue;
            newest = Math.Max(newest, voice.Id);
            if (IsFootstep(player, voice.Clip))
                _footsteps++;
        }
        _newestVoice = newest;
    }

    private static bool IsFootstep(FirstPersonController player, AudioClip clip) =>
        Array.IndexOf(player.m_FootstepSoundsEarth, clip) >= 0
        || Array.IndexOf(player.m_FootstepSoundsWood, clip) >= 0
        || Array.IndexOf(player.m_FootstepSoundsStone, clip) >= 0
        || Array.IndexOf(player.m_FootstepSoundsOldWood, clip) >= 0;

    private string Line(FirstPersonController player)
    {
        var body = player.Transform;
        var position = body.Position;
        var heading = Maths3D.SignedAngle(Vector3.UnitZ, body.Forward with { Y = 0f }, Vector3.UnitY);
        var ground = player.checkGround;
        var surface = ground is null ? "nothing"
            : ground.onerth ? "earth" : ground.onwood ? "wood" : ground.onstone ? "stone" : ground.onoldwood ? "oldwood" : "nothing";
        return string.Create(CultureInfo.InvariantCulture,
            $"[Player] at ({position.X:0.00}, {position.Y:0.00}, {position.Z:0.00}) heading {heading:0.0} on {surface}, {_footsteps} footsteps");
    }
}
