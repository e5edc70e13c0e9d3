using Game.Tests.Levels;

namespace Game.Benchmarks;

/// <summary>
/// Each level's whole headless playthrough, exactly as its test plays it (the scripted player walking,
/// fighting and solving its way through at 60 frames a second), with a probe told of every frame.
/// </summary>
internal static class LevelPlaythrough
{
    public static readonly string[] Levels = ["Scene1", "Scene2"];

    /// <summary>Plays the level with <paramref name="probe"/> watching; false (and the reason) when the playthrough failed.</summary>
    public static bool Play(string level, PilotProbe probe, TextWriter output)
    {
        PilotProbe.Current = probe;
        try
        {
            switch (level)
            {
                case "Scene1":
                    new FarmTests().The_farm_is_played_from_the_car_past_the_patrols_through_the_barn_and_the_farmhouse_to_the_truck();
                    break;
                case "Scene2":
                    new PlantTests().The_plant_is_played_from_the_truck_through_the_gas_and_the_control_room_to_the_open_back_gate();
                    break;
                default:
                    output.WriteLine($"no playthrough of '{level}': one of {string.Join(", ", Levels)}");
                    return false;
            }
            return true;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException)
        {
            output.WriteLine($"the {level} playthrough failed: {e.Message}");
            return false;
        }
        finally
        {
            PilotProbe.Current = null;
        }
    }
}
