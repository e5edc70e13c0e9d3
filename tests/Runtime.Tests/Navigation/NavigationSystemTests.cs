/*
 * Checks the world's navigation system as the owner of the current surface: queries go to whatever
 * surface is set, and agents move over to a new one by themselves. The first test compares answers
 * before and after a bake, the second swaps the surface under a walking agent.
 */
using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Tests.Navigation;

public class NavigationSystemTests
{
    [Fact]
    public void Queries_through_the_world_use_its_current_surface()
    {
        var world = new World();
        var path = new NavPath();
        // Without a surface the queries answer false instead of throwing.
        Assert.False(world.Navigation.IsOnSurface(Vector3.Zero));
        Assert.False(world.Navigation.Raycast(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), out _));

        world.Navigation.Bake(NavLevels.Ground().WithBlock(0f, 0f, 10f, 0.5f), NavLevels.Agent);

        Assert.True(world.Navigation.IsOnSurface(new Vector3(3f, 0f, 3f)));
        Assert.False(world.Navigation.IsOnSurface(new Vector3(3f, 5f, 3f)));
        Assert.True(world.Navigation.FindNearest(new Vector3(3f, 0.5f, 3f), out var nearest));
        Assert.InRange(nearest.Position.Y, -0.01f, 0.01f);
        Assert.True(world.Navigation.Raycast(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), out var hit));
        Assert.True(hit.Hit);
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path));
        // The straight line is 6 m; round the wall's end it is about 13 m.
        Assert.True(path.Length > 10f);
    }

    [Fact]
    public void Agents_find_their_place_on_a_new_surface_and_plan_their_destination_again()
    {
        var world = new World();
        world.Navigation.SetSurface(NavLevels.WallLevel());
        var agent = world.CreateObject("Walker").AddComponent<NavigationAgent>();
        agent.Transform.Position = new Vector3(1f, 0f, -5f);
        agent.SetDestination(new Vector3(1f, 0f, 5f));
        world.Run(0.5f);
        // Start and target plus one to three corners at the wall's end.
        Assert.InRange(agent.PathCorners.Length, 3, 5);

        // The wall is gone: the new path runs straight.
        world.Navigation.SetSurface(NavSurfaceBuilder.Build(NavLevels.Ground(), NavLevels.Agent));
        // One frame has to be enough for the new plan, with no second call to `SetDestination`.
        world.Frame(1f / 60f);

        Assert.Equal(2, agent.PathCorners.Length);
        world.Run(4f);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }
}
