/*
 * Tests DestroyObstacle, which slides its object to a target and fires a hook on arrival, and
 * MixSpawn, which moves its object to one of its points and then removes itself. The obstacle
 * tests control frame length or time scale and watch position and firings. The shuffle test
 * reseeds the world's random source before each draw, so its results repeat.
 */
using System.Numerics;
using Game.LevelScripting;

namespace Game.Tests.LevelScripting;

public class ObstacleAndSpawnTests
{
    private readonly ScriptingWorld _w = new();

    private DestroyObstacle Obstacle(Vector3 from, Vector3 to)
    {
        var gate = _w.World.CreateObject("Gate");
        gate.SetActive(false);
        gate.Transform.Position = from;
        var obstacle = gate.AddComponent<DestroyObstacle>();
        obstacle.target = _w.World.CreateObject("Gate Open").Transform;
        obstacle.target.Position = to;
        gate.SetActive(true);
        return obstacle;
    }

    /// <summary>Distance to the target and frame length: the frame in which the hook first fires.</summary>
    [Theory]
    [InlineData(3f, 1f / 60f, 6)]
    [InlineData(3f, 0.05f, 2)]
    [InlineData(3.05f, 0.02f, 5)]
    [InlineData(0.05f, 0.02f, 1)]
    public void The_obstacle_slides_at_thirty_units_a_second_and_fires_in_the_frame_it_arrives(float distance, float frame, int firstFiringFrame)
    {
        var from = new Vector3(1f, 0.5f, 2f);
        // Normalising the direction makes the distance the true length of the path. At 1/60 second
        // a frame covers 0.5 units, so 3 units take 6 frames. Arrival allows a small gap: with
        // 3.05 units at 0.02 seconds, frame 5 ends at 3.0, and the hook is already expected there.
        var to = from + (Vector3.Normalize(new Vector3(2f, 0f, -1f)) * distance);
        var obstacle = Obstacle(from, to);
        var firings = new List<int>();
        var frameNumber = 0;
        // The listener reads the shared counter when it fires, so the loop has to advance this
        // same variable and not one of its own.
        obstacle.destroyEvent.AddListener(() => firings.Add(frameNumber));

        for (frameNumber = 1; frameNumber <= firstFiringFrame + 2; frameNumber++)
        {
            _w.World.Frame(frame);
            var travelled = Vector3.Distance(from, obstacle.Transform.Position);
            Assert.True(travelled <= distance + 1e-4f, "never past the target");
            Assert.Equal(MathF.Min(distance, 30f * frame * frameNumber), travelled, 3);
        }

        // The hook keeps firing in each frame after arrival; the two extra frames check that.
        Assert.Equal([firstFiringFrame, firstFiringFrame + 1, firstFiringFrame + 2], firings);
        Assert.Equal(to, obstacle.Transform.Position);
    }

    [Fact]
    public void The_obstacle_holds_still_while_the_game_is_paused_and_stops_firing_once_disabled()
    {
        var obstacle = Obstacle(Vector3.Zero, new Vector3(0f, -3f, 0f));
        var fired = 0;
        obstacle.destroyEvent.AddListener(() => fired++);
        // Disabling the obstacle from its own hook ends the repeated firing. The 3 units take
        // about 0.1 seconds, so most of the second remains to reveal another firing.
        obstacle.destroyEvent.AddListener(() => obstacle.Enabled = false);
        _w.World.Time.TimeScale = 0f;
        _w.Run(1f);
        Assert.Equal(Vector3.Zero, obstacle.Transform.Position);

        _w.World.Time.TimeScale = 1f;
        _w.Run(1f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_spawn_shuffle_puts_its_object_on_a_drawn_point_keeping_its_rotation_and_removes_itself(int points)
    {
        var chosen = new HashSet<Vector3>();
        for (var seed = 1; seed <= 30; seed++)
        {
            _w.World.Random.Reseed(seed);
            var key = _w.World.CreateObject("Key");
            key.SetActive(false);
            var turned = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
            key.Transform.Rotation = turned;
            var shuffle = key.AddComponent<MixSpawn>();
            shuffle.spawnPoints = [.. Enumerable.Range(0, points).Select(i =>
            {
                // Each seed creates new spots at the same positions, so the set of positions still
                // counts distinct points across seeds.
                var point = _w.World.CreateObject($"Spot {i}").Transform;
                point.Position = new Vector3(i * 4f, 0.1f, 9f);
                return point;
            })];
            key.SetActive(true);
            _w.Run(ScriptingWorld.Frame);

            Assert.Contains(key.Transform.Position, shuffle.spawnPoints.Select(p => p!.Position));
            // The spots are given no rotation of their own, so copying a spot's rotation onto the
            // key would show here.
            Assert.Equal(turned, key.Transform.Rotation);
            Assert.Null(key.Get<MixSpawn>());
            chosen.Add(key.Transform.Position);
        }
        // Over the 30 seeds every point must be drawn at least once.
        Assert.Equal(points, chosen.Count);
    }

    [Fact]
    public void A_spawn_shuffle_without_points_is_reported_and_leaves_its_object_alone()
    {
        var key = _w.World.CreateObject("Key");
        key.SetActive(false);
        key.Transform.Position = new Vector3(2f, 0f, 2f);
        // The points are left unset, hence "0 of 0" in the expected message.
        key.AddComponent<MixSpawn>();
        key.SetActive(true);
        _w.Run(ScriptingWorld.Frame);

        Assert.Equal(new Vector3(2f, 0f, 2f), key.Transform.Position);
        Assert.Contains(_w.World.Log.Lines, l => l.Text == "[Level scripting] MixSpawn on 'Key': spawn point 0 of 0 is missing, so the object stays where it was placed.");
    }
}
