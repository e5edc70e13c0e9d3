/*
 * Loads the Sandbox scene, runs it for 40 simulated seconds and writes the zombies' state to the
 * test output after each second. It serves as a readable trace of their behaviour: the one
 * assertion is that the scene loads, so a change in how zombies act shows in the printed lines and
 * not as a failure.
 */
using System.Numerics;
using Game.Player;
using Game.ZombieAI;
using Game.Tests.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Interface;
using Runtime.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.ZombieAI;

public class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        var world = RepoContent.NewWorld();
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(world.Scenes.LoadScene("Sandbox"));
        world.Frame(1f / 60f);
        foreach (var l in world.Log.Lines) output.WriteLine($"{l.Level} {l.Text}");
        var zombies = world.FindAll<ZombieBehaviourAI>();
        for (var t = 0; t < 40; t++)
        {
            world.Run(1f);
            foreach (var z in zombies)
                output.WriteLine($"{t} {z.Name} {z.Transform.Position} {z.animator!.CurrentState()} p={z.primaryBehaviour} s={z.secondaryBehaviour} pend={z.secondaryPending} wp={z.nextWaypoint?.Name} move={z.shouldMove} spd={z.agent!.Speed} vel={z.agent.Velocity.Length():0.00}");
        }
        foreach (var l in world.Log.Lines.Skip(0)) output.WriteLine($"{l.Level} {l.Text}");
    }
}
