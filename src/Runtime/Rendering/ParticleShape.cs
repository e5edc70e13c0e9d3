namespace Runtime.Rendering;

/// <summary>Where particles are born and which way they first fly.</summary>
public enum ParticleShape
{
    /// <summary>From the system's position, in every direction.</summary>
    Sphere,

    /// <summary>Within a cone around the system's forward: a splash out of a hit surface.</summary>
    Cone,

    /// <summary>Over the half-sphere in front of the system.</summary>
    Hemisphere,
}
