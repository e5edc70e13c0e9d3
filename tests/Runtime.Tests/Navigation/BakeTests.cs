/*
 * Bakes small levels and checks the shape of the resulting surface: its extent, its islands and
 * the links between its polygons. `AssertConvexAndLinked` holds the structural rules and is shared
 * with the obstacle tests, which apply it to surfaces with carved areas.
 */
using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Tests.Navigation;

public class BakeTests
{
    [Fact]
    public void Flat_ground_bakes_into_linked_convex_polygons_inset_by_the_radius()
    {
        var surface = NavSurfaceBuilder.Build(NavLevels.Ground(), NavLevels.Agent);

        Assert.InRange(surface.PolygonCount, 1, 8);
        Assert.Equal(1, surface.IslandCount);
        // The slab's edge is a ledge: the surface keeps the radius and the ledge cell from it.
        Assert.InRange(surface.BoundsMin.X, -9.45f, -9.35f);
        // The slab ends at 10, less the 0.4 radius and one 0.2 cell, which gives 9.4.
        Assert.InRange(surface.BoundsMax.Z, 9.35f, 9.45f);
        Assert.InRange(surface.BoundsMax.Y, -0.01f, 0.01f);
        AssertConvexAndLinked(surface);
    }

    [Fact]
    public void A_wall_cuts_the_ground_into_many_polygons_that_still_form_one_island()
    {
        var surface = NavLevels.WallLevel();

        Assert.Equal(1, surface.IslandCount);
        AssertConvexAndLinked(surface);
        Assert.False(surface.IsOnSurface(new Vector3(0f, 3f, 0f)));
        // The nearest surface is about 0.65 m from the wall's middle line, beyond the 0.3 search
        // extent, so nothing may be found.
        Assert.False(surface.FindNearest(new Vector3(0f, 0f, 0f), new Vector3(0.3f, 1f, 0.3f), out _));
        Assert.True(surface.IsOnSurface(new Vector3(0f, 0f, 2f)));
    }

    internal static void AssertConvexAndLinked(NavSurface surface)
    {
        Assert.Equal(0, surface.DroppedOutlines);
        Span<Vector3> corners = stackalloc Vector3[6];
        Span<Vector3> others = stackalloc Vector3[6];
        for (var p = 0; p < surface.PolygonCount; p++)
        {
            var n = surface.GetPolygon(p, corners);
            Assert.InRange(n, 3, 6);
            for (var i = 0; i < n; i++)
            {
                var a = corners[(i + n - 1) % n];
                var b = corners[i];
                var c = corners[(i + 1) % n];
                // The cross product in the X-Z plane must be negative. Corners (0,0), (0,1), (1,1)
                // give 0 x 1 - 1 x 1 = -1; corners in one line give 0 and fail too.
                var cross = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
                Assert.True(cross < 0f, $"polygon {p} turns the wrong way at corner {i}");
                var neighbour = surface.NeighbourOf(p, i);
                // A negative neighbour marks a border edge, which has nothing to share.
                if (neighbour < 0)
                    continue;
                var m = surface.GetPolygon(neighbour, others);
                var shares = false;
                for (var j = 0; j < m; j++)
                    shares |= others[j] == c && others[(j + 1) % m] == b;
                Assert.True(shares, $"polygon {p} edge {i} is not shared back by {neighbour}");
            }
        }
    }
}
