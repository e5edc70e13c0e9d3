/*
 * Advances one particle system by a step. Simulate ages, moves and retires the live particles,
 * then Emit works out which bursts and how many steady particles are due, and Birth fills the next
 * free slots; last, the box used for culling is measured again. Live particles fill the first
 * _count slots of the array, which Play sizes when it resets the cycle clock and turns emission
 * on.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering;

/// <summary>Ageing, moving and emitting particles.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>
    /// Set by Play and cleared by the first Emit, so a burst at time 0 fires although ordinary
    /// steps exclude their start time.
    /// </summary>
    private bool _firstStep;

    /// <summary>Advances the system by <paramref name="delta"/> seconds: ages and moves the live particles, then emits.</summary>
    internal void Simulate(float delta)
    {
        if (delta <= 0f || (!_emitting && _count == 0))
            return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local velocities are in the object's axes, so world down is turned into them; a tilted
        // emitter still drops particles downwards.
        if (Space == SimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes the loop age it
                // too: with 5 alive and slot 1 expiring, slot 4 moves to 1.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            Dress(ref p);
        }
        if (_emitting)
            Emit(delta);
        MeasureBounds();
    }

    private void Emit(float delta)
    {
        var from = _cycleTime;
        var to = from + delta;
        var cycle = MathF.Max(Duration, 0.0001f);
        if (to < cycle)
        {
            EmitBursts(from, to, _firstStep);
            _cycleTime = to;
        }
        else
        {
            // A step across the end is split: at 4.9 of 5 seconds, a delta of 0.3 fires bursts in
            // (4.9, 5], then, when looping, those in [0, 0.2].
            EmitBursts(from, cycle, _firstStep);
            if (Looping)
            {
                _cycleTime = (to - cycle) % cycle;
                EmitBursts(0f, _cycleTime, includeStart: true);
            }
            else
            {
                _cycleTime = cycle;
                _emitting = false;
            }
        }
        _firstStep = false;
        // The fraction carries over: rate 10 with steps of 0.03 adds 0.3 each, so the fourth
        // reaches 1.2, emits one and keeps 0.2.
        _rateCarry += EmissionRate * delta;
        var steady = (int)_rateCarry;
        _rateCarry -= steady;
        EmitMany(steady);
    }

    /// <summary>Bursts whose time lies in (from, to], or [from, to] for the start of a cycle.</summary>
    private void EmitBursts(float from, float to, bool includeStart)
    {
        foreach (var burst in Bursts)
        {
            if ((burst.Time > from || (includeStart && burst.Time >= from)) && burst.Time <= to)
                EmitMany(burst.Count);
        }
    }

    /// <summary>
    /// Births that find the array full are dropped, not postponed, as the carry is already reduced.
    /// </summary>
    private void EmitMany(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Birth(ref _particles[_count++]);
    }

    /// <summary>
    /// Must set every field, since the slot may hold a dead particle's data; Dress supplies Size
    /// and Color.
    /// </summary>
    private void Birth(ref Particle p)
    {
        var random = World.Random;
        Vector3 direction;
        Vector3 offset;
        switch (Shape)
        {
            case ParticleShape.Cone:
                var cosLimit = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Maths3D.Deg2Rad);
                // Drawing the cosine evenly, not the angle, spreads directions evenly over the
                // cap; 25 degrees gives about 0.906 to 1.
                var cos = random.Range(cosLimit, 1f);
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                var around = random.Range(0f, MathF.Tau);
                direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
                var disc = random.InsideUnitCircle * ShapeRadius;
                offset = new Vector3(disc.X, disc.Y, 0f);
                break;
            case ParticleShape.Hemisphere:
                direction = random.OnUnitSphere;
                direction.Z = MathF.Abs(direction.Z);
                offset = direction * (ShapeRadius * random.Value);
                break;
            default:
                direction = random.OnUnitSphere;
                offset = direction * (ShapeRadius * random.Value);
                break;
        }
        var speed = random.Range(StartSpeed.X, StartSpeed.Y);
        if (Space == SimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        // The floor keeps Dress from dividing by zero.
        p.Lifetime = MathF.Max(random.Range(StartLifetime.X, StartLifetime.Y), 0.0001f);
        p.StartSize = random.Range(StartSize.X, StartSize.Y);
        Dress(ref p);
    }

    /// <summary>Size and colour over life.</summary>
    private void Dress(ref Particle p)
    {
        // Expired particles are already gone, so t stays below 1. With EndSize 0.5, t = 0.5 gives
        // 0.75 of StartSize.
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + (EndSize - 1f) * t);
        p.Color = Vector4.Lerp(StartColor, EndColor, t);
    }

    private void MeasureBounds()
    {
        if (_count == 0)
        {
            _bounds = default;
            return;
        }
        // Starting from a real particle keeps the origin out of the box.
        var min = _particles[0].Position;
        var max = min;
        var size = 0f;
        for (var i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
            size = MathF.Max(size, _particles[i].Size);
        }
        _bounds = new Bounds(min, max).Expand(size * 0.5f);
    }
}
