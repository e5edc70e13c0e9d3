using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>The one form of the level-scripting components' content-error lines.</summary>
internal static class LevelScriptingLog
{
    /// <summary>Logs an error naming the component, its object and what the missing content breaks.</summary>
    public static void Problem(Component component, string text) =>
        component.World.Log.Error($"[Level scripting] {component.GetType().Name} on '{component.Name}': {text}.");
}
