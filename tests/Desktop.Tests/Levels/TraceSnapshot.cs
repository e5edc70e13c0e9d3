using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Levels;

/// <summary>A thing the play trace names: where it is and, for a watched thing, whether it shows and what picture.</summary>
public sealed record TracedThing(string Name, Vector3 Position, int Health, bool Hidden, string? Sprite);

/// <summary>
/// One line of the desktop's play trace, read back: the scene, the player's pose and hit points, the
/// weapon in hand (and a gun's magazine, -1 otherwise), what the look ray offers, the task text, the bag, the living enemies near and the
/// watched things ("[Trace] Scene1 | player (x, y, z) eyes 1.75 heading 12.0 pitch 3.0 hp 100 | ...").
/// </summary>
public sealed partial record TraceSnapshot(
    string Scene,
    Vector3 Position,
    float Eyes,
    float Heading,
    float Pitch,
    int Hp,
    string? Hand,
    int Magazine,
    string? Offers,
    bool Inspecting,
    string Task,
    IReadOnlyList<string> Bag,
    IReadOnlyList<TracedThing> Zombies,
    IReadOnlyDictionary<string, TracedThing> Watched)
{
    /// <summary>Whether the line is a play trace line with a player in it.</summary>
    public static bool IsPlayerLine(string line) => line.StartsWith("[Trace] ", StringComparison.Ordinal) && line.Contains(" | player (", StringComparison.Ordinal);

    /// <summary>Whether the line is a play trace line at all.</summary>
    public static bool IsTraceLine(string line) => line.StartsWith("[Trace] ", StringComparison.Ordinal);

    /// <summary>The player's ground position.</summary>
    public Vector2 Ground => new(Position.X, Position.Z);

    /// <summary>Where the player's eyes are.</summary>
    public Vector3 EyePosition => Position with { Y = Eyes };

    public static TraceSnapshot Parse(string line)
    {
        var parts = line["[Trace] ".Length..].Split(" | ");
        var snapshot = new TraceSnapshot(parts[0], Vector3.Zero, 0f, 0f, 0f, 0, null, -1, null, false, "", [], [], new Dictionary<string, TracedThing>());
        var zombies = new List<TracedThing>();
        var watched = new Dictionary<string, TracedThing>();
        foreach (var part in parts.Skip(1))
        {
            var space = part.IndexOf(' ');
            var (kind, rest) = space < 0 ? (part, "") : (part[..space], part[(space + 1)..]);
            switch (kind)
            {
                case "player":
                    var player = Player().Match(rest);
                    snapshot = snapshot with
                    {
                        Position = PositionIn(rest),
                        Eyes = Number(player.Groups[1].Value),
                        Heading = Number(player.Groups[2].Value),
                        Pitch = Number(player.Groups[3].Value),
                        Hp = int.Parse(player.Groups[4].Value, CultureInfo.InvariantCulture),
                    };
                    break;
                case "hand":
                    var rounds = rest.IndexOf(' ');
                    snapshot = snapshot with { Hand = rounds < 0 ? rest : rest[..rounds], Magazine = rounds < 0 ? -1 : int.Parse(rest[(rounds + 1)..rest.IndexOf('/')], CultureInfo.InvariantCulture) };
                    break;
                case "offers":
                    snapshot = snapshot with { Offers = rest };
                    break;
                case "inspecting":
                    snapshot = snapshot with { Inspecting = true };
                    break;
                case "task":
                    snapshot = snapshot with { Task = rest.Trim('"') };
                    break;
                case "bag":
                    snapshot = snapshot with { Bag = rest.Split(", ", StringSplitOptions.RemoveEmptyEntries) };
                    break;
                case "zombie":
                    var zombie = Thing().Match(rest);
                    zombies.Add(new TracedThing(zombie.Groups[1].Value, PositionIn(rest), int.Parse(zombie.Groups[2].Value.Trim(), CultureInfo.InvariantCulture), false, null));
                    break;
                case "watch":
                    var thing = Thing().Match(rest);
                    var tail = thing.Groups[2].Value;
                    var shows = tail.IndexOf(" shows ", StringComparison.Ordinal);
                    watched[thing.Groups[1].Value] = new TracedThing(thing.Groups[1].Value, PositionIn(rest), 0, tail.Contains(" hidden", StringComparison.Ordinal), shows < 0 ? null : tail[(shows + 7)..]);
                    break;
            }
        }
        return snapshot with { Zombies = zombies, Watched = watched };
    }

    /// <summary>The nearest living enemy within <paramref name="reach"/> metres of the player, or null.</summary>
    public TracedThing? NearestZombie(float reach) =>
        Zombies.Where(z => Vector3.Distance(z.Position, Position) < reach).OrderBy(z => Vector3.Distance(z.Position, Position)).FirstOrDefault();

    /// <summary>The player's state and the nearest enemy, for a failure message.</summary>
    public string Situation()
    {
        var nearest = Zombies.OrderBy(z => Vector3.Distance(z.Position, Position)).FirstOrDefault();
        var enemy = nearest is null ? "no enemy within 30 m" : $"nearest enemy {nearest.Name} at {Vector3.Distance(nearest.Position, Position):0.0} m";
        var watched = string.Join(", ", Watched.Values.Where(w => !w.Hidden).Select(w => $"{w.Name} ({w.Position.X:0.0}, {w.Position.Z:0.0})"));
        return $"in {Scene} at ({Position.X:0.0}, {Position.Y:0.0}, {Position.Z:0.0}) heading {Heading:0} pitch {Pitch:0}, hit points {Hp}, hand {Hand ?? "empty"}, offered {Offers ?? "nothing"}, task \"{Task}\", {enemy}; watched: {watched}";
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static Vector3 PositionIn(string text)
    {
        var match = Position3().Match(text);
        return new Vector3(Number(match.Groups[1].Value), Number(match.Groups[2].Value), Number(match.Groups[3].Value));
    }

    [GeneratedRegex(@"\((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Position3();

    [GeneratedRegex(@"eyes (-?[\d.]+) heading (-?[\d.]+) pitch (-?[\d.]+) hp (-?\d+)")]
    private static partial Regex Player();

    [GeneratedRegex(@"^(.+?) \(-?[\d.]+, -?[\d.]+, -?[\d.]+\)(.*)$")]
    private static partial Regex Thing();
}
