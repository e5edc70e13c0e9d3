using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Tests.Navigation;

/// <summary>Small levels baked in code for the navigation tests, for an agent of radius 0.4 and height 1.8.</summary>
public static class NavLevels
{
    public static readonly NavBakeSettings Agent = new()
    {
        AgentRadius = 0.4f,
        AgentHeight = 1.8f,
        StepHeight = 0.4f,
        MaxSlope = 45f,
        CellSize = 0.2f,
        CellHeight = 0.1f,
    };

    /// <summary>A 20 x 20 m slab with its top at y = 0, centred on the origin.</summary>
    public static NavBakeInput Ground(float size = 20f)
    {
        var input = new NavBakeInput();
        input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Quaternion.Identity);
        return input;
    }

    /// <summary>A box standing on the ground: centre and size seen from above, and its height.</summary>
    public static NavBakeInput WithBlock(this NavBakeInput input, float x, float z, float sizeX, float sizeZ, float height = 3f)
    {
        input.AddBox(new Vector3(x, height * 0.5f, z), new Vector3(sizeX, height, sizeZ), Quaternion.Identity);
        return input;
    }

    /// <summary>Ground with a 10 m wall, 0.5 m thick, across x from -5 to 5 at z = 0.</summary>
    public static NavSurface WallLevel() => NavSurfaceBuilder.Build(Ground().WithBlock(0f, 0f, 10f, 0.5f), Agent);

    /// <summary>A 10 x 10 m ground at the origin and a 6 x 6 m island at x = 20.</summary>
    public static NavSurface IslandLevel()
    {
        var input = Ground(10f);
        input.AddBox(new Vector3(20f, -0.5f, 0f), new Vector3(6f, 1f, 6f), Quaternion.Identity);
        return NavSurfaceBuilder.Build(input, Agent);
    }
}
