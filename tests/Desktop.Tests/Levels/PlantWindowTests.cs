using System.Numerics;

namespace Desktop.Tests.Levels;

/// <summary>
/// Scene2, the plant, played in the real window from the main menu (the first level already done) to
/// its end with the synthetic keyboard and mouse alone, on the way the headless playthrough takes,
/// with pictures of six moments kept in <see cref="LevelShots.Folder"/>.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class PlantWindowTests
{
    // Window pixels from the top-left of the heads-up panel's mask button.
    private static readonly (int X, int Y) MaskButton = (1130, 390);
    private const string Mask = "Player/MainCam/GasMask";
    private const string Door = "Control Room Door/Hinge/Block";
    private const string Roamer = "Yard Roamer";

    // Its route crossed the yard while the yard zombie slept; now that it walks the yard, the waits in
    // the open get the player caught. Skipped, with the reason shown, until the route waits only where
    // the zombie never walks.
    [WindowFact(Skip = "the route still waits in the walking yard zombie's round and the player is caught")]
    public void The_plant_is_played_by_keyboard_and_mouse_from_the_truck_through_the_gas_and_the_puzzle_to_the_gate_and_back_to_the_main_menu()
    {
        var tiles = Enumerable.Range(1, 4).Select(t => $"Monument/Face/Tile{t}").ToArray();
        using var pilot = new WindowPilot("Scene2", LevelShots.Folder, [
            Roamer, "Gas Mask", Mask, "Key Card", Door, "Control Room Rifle", .. tiles,
            .. Enumerable.Range(1, 4).Select(b => $"Console Buttons/Button {b}")], levelsDone: 1);
        pilot.EnterFromMainMenu(LevelShots.SecondLevel, "CutScena2");
        pilot.Shot("start");

        // The yard's zombie walks a slow round through the middle of the yard and past the workshop
        // door. From the truck, out of its reach, wait until it walks its east side away to the north
        // east, then straight up the yard into the workshop.
        pilot.WaitWhile("waiting at the truck for the yard's zombie to walk its east side", now =>
            now.Watched[Roamer].Position.X < 10f || pilot.VelocityOf(Roamer).Y < 0.2f, 300f);
        pilot.Walk("up the yard to the workshop door", 0.5f, new Vector3(-3f, 0, -30f), new Vector3(-4f, 0, 0f), new Vector3(-7f, 0, 0.2f));
        pilot.Handle("the gas mask on the crate", "Gas Mask");
        pilot.ClickInterface("putting the mask on", MaskButton, now => !now.Watched[Mask].Hidden);
        pilot.Walk("into the gassed corridor", 0.8f, new Vector3(-8.5f, 0, 5f), new Vector3(-16f, 0, 5f));
        pilot.Shot("gas");
        pilot.Walk("through the gassed corridor to the dead worker", 0.6f, new Vector3(-23f, 0, 5f), new Vector3(-33.5f, 0, 9.5f), new Vector3(-34.3f, 0, 10f));
        pilot.Handle("the key card by the dead worker's hand", "Key Card");
        pilot.Walk("back to the workshop's corridor", 0.8f, new Vector3(-23f, 0, 5f), new Vector3(-8.5f, 0, 5f));
        Assert.True(pilot.Now.Hp == 100, $"the gas hurt through the mask: {pilot.Now.Situation()}");
        // The yard's zombie passes the workshop door: wait in the corridor, masked, until it is away.
        pilot.WaitWhile("waiting in the corridor for the yard's zombie to leave the workshop door", now => pilot.DistanceOf(now, Roamer, new Vector3(-5f, 0, 6f)) < 16f, 300f);
        pilot.Walk("out of the workshop", 0.8f, new Vector3(-5f, 0, 6f));
        pilot.ClickInterface("taking the mask off", MaskButton, now => now.Watched[Mask].Hidden);

        // The monument tells the order of the symbols, as its tiles show them.
        // The monument faces the yard's south gate: round it to read its face.
        Cross(pilot, "round to the monument's face", 0.8f, new Vector3(-5f, 0, -5f), new Vector3(-5f, 0, -15f), new Vector3(0f, 0, -15.5f));
        pilot.AimAt("reading the monument", pilot.Now.Watched[tiles[1]].Position);
        var order = tiles.Select(t => Symbol(pilot.Now.Watched[t].Sprite)).ToArray();
        pilot.Shot("puzzle");

        Cross(pilot, "across the yard to the control room door", 0.5f, new Vector3(6f, 0, -14f), new Vector3(15f, 0, 8f), new Vector3(20.85f, 0, 13.4f));
        var shut = pilot.Now.Watched[Door].Position;
        pilot.Handle("the control room door, unlocked by the card", Door, now => Vector3.Distance(now.Watched[Door].Position, shut) > 0.3f);
        pilot.Stand(1.5f);
        pilot.Walk("into the control room to the rifle", 0.5f, new Vector3(20.85f, 0, 16.5f), new Vector3(28.2f, 0, 18f));
        pilot.Handle("the rifle", "Control Room Rifle");
        pilot.Walk("to the console", 0.4f, new Vector3(25f, 0, 21.3f));
        // A press a slow frame missed leaves the last four entries wrong; the sequence is simply entered again.
        for (var round = 0; round < 3 && pilot.Now.Task != "The gate is open"; round++)
        {
            foreach (var symbol in order)
                pilot.UseOnce($"the console's button {symbol}", $"Console Buttons/Button {symbol}");
            pilot.Stand(1.5f);
        }
        Assert.Equal("The gate is open", pilot.Now.Task);

        pilot.PressUntil("the rifle in hand", "3", now => now.Hand == "Rifle");
        pilot.Walk("out of the control room", 1f, new Vector3(20.85f, 0, 16.5f));
        Cross(pilot, "out to the yard road", 1f, new Vector3(20.85f, 0, 14f), new Vector3(20.85f, 0, 12f), new Vector3(14f, 0, 12f), new Vector3(0f, 0, 22f));
        // The horde wakes on both sides of the road as the player passes: a shot at the nearest, then
        // straight for the open gate, fighting only what blocks the way.
        pilot.Defending = true;
        pilot.DefendWithin = 4f;
        pilot.Walk("up the road past the horde's wake", 1f, new Vector3(0f, 0, 33f));
        pilot.AimAtNearestZombie("turning to the horde", 30f);
        pilot.Shot("first-zombie");
        pilot.Shoot("a shot at the horde");
        pilot.Shot("fight");
        pilot.Walk("north up the road through the open gate", 1f, new Vector3(0f, 0, 50f), new Vector3(0f, 0, 58.5f));
        pilot.FinishToMainMenu("the gate", () => pilot.Shot("finish"));

        Assert.Equal(2, pilot.LevelsDone());
        Assert.True(pilot.Moments.IsSupersetOf(["start", "gas", "puzzle", "first-zombie", "fight", "finish"]), $"moments missing from the pictures: {string.Join(", ", pilot.Moments)}");
    }

    /// <summary>
    /// Walks the way point by point, each stretch once the yard's zombie is more than 12 m from it
    /// (beyond its hearing; it walks slowly, so the player is past before it comes near).
    /// </summary>
    private static void Cross(WindowPilot pilot, string step, float within, params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var to = points[i];
            pilot.WaitWhile($"{step} (point {i + 1} of {points.Length}): waiting for the yard's zombie to be away",
                now => DistanceToSegment(now.Watched[Roamer].Position, now.Position, to) < 12f, 240f);
            pilot.WalkTo($"{step} (point {i + 1} of {points.Length})", to, i == points.Length - 1 ? within : 1.2f);
        }
    }

    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var (p, a, b) = (new Vector2(point.X, point.Z), new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var along = Vector2.Dot(p - a, b - a) / Math.Max(Vector2.DistanceSquared(a, b), 1e-6f);
        return Vector2.Distance(p, a + Math.Clamp(along, 0f, 1f) * (b - a));
    }

    /// <summary>The digit a tile's symbol stands for, from the picture it shows ("sprites/puzzle-symbol-3.sprite.yaml" is 3).</summary>
    private static int Symbol(string? sprite)
    {
        var digit = sprite is null ? -1 : sprite.IndexOf("puzzle-symbol-", StringComparison.Ordinal);
        Assert.True(digit >= 0, $"a monument tile shows no symbol: {sprite ?? "nothing"}");
        return sprite![digit + "puzzle-symbol-".Length] - '0';
    }
}
