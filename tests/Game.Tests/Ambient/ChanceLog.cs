using Runtime;

namespace Game.Tests.Ambient;

/// <summary>The rolls the ambient zones wrote to the log, as "Значение v= " followed by the roll.</summary>
internal static class ChanceLog
{
    private const string Prefix = "Значение v= ";

    public static List<int> Rolls(World world) =>
        world.Log.Lines.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => int.Parse(l.Text[Prefix.Length..])).ToList();
}
