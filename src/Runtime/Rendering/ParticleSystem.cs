using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Runtime.Objects;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering;

/// <summary>
/// Emits and moves small camera-facing squares: bursts at set times of an emission cycle and a
/// steady rate, each particle living a random lifetime while its size and colour change from start to
/// end values, pulled by gravity. Simulated by the rendering system once a frame after animation,
/// by scaled time (frozen while the game is paused), in a particle array made once: emitting and
/// moving allocate nothing, and a full array skips new particles. With <see cref="PlayOnActivate"/>
/// the system starts whenever its object is activated; deactivation stops it and clears its particles.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Metres per second squared that a gravity modifier of 1 pulls down with.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Start playing each time the object is activated or the component enabled.</summary>
    public bool PlayOnActivate = true;

    /// <summary>Start a new emission cycle when one ends, until stopped.</summary>
    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Particles per second emitted steadily during a cycle.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once at set times of each cycle.</summary>
    public List<ParticleBurst> Bursts = [];

    /// <summary>Random lifetime range (minimum, maximum) in seconds.</summary>
    public Vector2 StartLifetime = new(1f, 1f);

    /// <summary>Random speed range at birth, metres per second.</summary>
    public Vector2 StartSpeed = new(1f, 1f);

    /// <summary>Random size range at birth, metres.</summary>
    public Vector2 StartSize = new(0.1f, 0.1f);

    /// <summary>Colour at birth; blends linearly to <see cref="EndColor"/> over the particle's life.</summary>
    public Vector4 StartColor = Vector4.One;

    /// <summary>Colour at the end of a particle's life.</summary>
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Size at the end of life as a factor of the size at birth.</summary>
    public float EndSize = 1f;

    /// <summary>Share of <see cref="Gravity"/> pulling particles down (world down, also in local space).</summary>
    public float GravityModifier;

    /// <summary>Where particles are born and which way they first fly: every way, a cone round forward, or the half in front.</summary>
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Metres from the centre particles may be born at.</summary>
    public float ShapeRadius;

    /// <summary>Degrees a cone's directions may stray from the forward axis.</summary>
    public float ConeAngle = 25f;

    /// <summary>Most particles alive at once: the size of the particle array.</summary>
    [Range(0, 100_000)]
    public int MaxParticles = 100;

    /// <summary>Live particles stay where they were born (world) or move with the object (local).</summary>
    public SimulationSpace Space = SimulationSpace.World;

    /// <summary>How each particle is drawn (texture, tint, blending); null draws plain squares.</summary>
    public Material? Material;

    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private bool _emitting;
    private Bounds _bounds;

    /// <summary>The live particles, in <see cref="Space"/>; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>A cycle is running and new particles are being born.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The box around the live particles (their sizes included) in <see cref="Space"/>.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Starts a new emission cycle unless one is running; particles alive stay.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        var capacity = Math.Max(MaxParticles, 0);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            _particles.AsSpan(0, _count).CopyTo(resized);
            _particles = resized;
        }
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _firstStep = true;
    }

    /// <summary>Stops emitting; particles alive live out their lifetimes.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnActivate)
            Play();
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        Stop();
        Clear();
    }
}
