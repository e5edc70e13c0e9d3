namespace Runtime.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the system moves (smoke, sparks).</summary>
    World,

    /// <summary>Particles move with the system's object (a torch's flame carried along).</summary>
    Local,
}
