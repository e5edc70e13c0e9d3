namespace Game.Common;

/// <summary>
/// A component that can show how it sees the world on the developer overlay. The overlay is off by
/// default; a host that shows it finds the sources with <c>World.FindAll</c> once per drawn frame and
/// asks each for its shapes. Nothing is computed while nobody asks.
/// </summary>
public interface IDebugShapeSource
{
    /// <summary>Appends this component's shapes for the current frame to <paramref name="shapes"/>; allocates nothing itself.</summary>
    void AddDebugShapes(List<DebugShape> shapes);
}
