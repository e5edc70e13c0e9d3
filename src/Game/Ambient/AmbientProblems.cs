using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// The ambient components' content errors, written once at start as error lines that name the
/// component, its object and what the mistake breaks; the component then leaves that part alone.
/// </summary>
internal static class AmbientProblems
{
    /// <summary>Writes "[Ambient] Type on 'object': text."</summary>
    public static void Report(Component component, string text) =>
        component.World.Log.Error($"[Ambient] {component.GetType().Name} on '{component.Name}': {text}.");

    /// <summary>Reports a route without waypoints, which would leave nothing to walk or fly to.</summary>
    public static void ReportRoute(Component component, int count, string field)
    {
        if (count == 0)
            Report(component, $"{field} is empty, so it stays where it is");
    }
}
