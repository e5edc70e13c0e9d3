/*
 * Checks the geometry that decides which lights a draw gets and where a light beam is drawn.
 * Reaches judges one light against a box, Select gathers the indices of the lights that pass from
 * a list, and BeamMaySee judges a box against a cone of view rays. The first two share the
 * one-metre Crate; the beam test builds four-metre boxes around an eye. Several cases sit just
 * beside a limit, so moving Crate or a light can flip their expected answers.
 */
using System.Numerics;
using Desktop.Graphics;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;

namespace Desktop.Tests.Graphics;

public class DrawLightsTests
{
    // A crate a metre across standing at the origin.
    private static readonly Bounds Crate = new(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));

    /// <summary>
    /// Cases may pass a direction of any length except zero, which would normalise to NaN. The
    /// default range of 10 lets a spot 8 m away reach the crate, so only its cone decides.
    /// </summary>
    private static LightItem Light(LightType type, Vector3 position, Vector3 direction, float range = 10f, float spotAngle = 30f) =>
        new(new Light { Type = type, Range = range, SpotAngle = spotAngle }, position, Vector3.Normalize(direction), 1f);

    /// <summary>
    /// The lamps stand 2.5 m from the nearest face (3 - 0.5), between the ranges 2.4 and 2.6. From
    /// the spots at z = -8 the crate's near corners lie about 4 degrees off centre: an aim of (0.5,
    /// 0, 1) is 27 degrees off and misses, (0.2, 0, 1) is 11 degrees off and still touches.
    /// </summary>
    public static TheoryData<string, LightItem, bool> Lights => new()
    {
        { "the moon lights everything", Light(LightType.Directional, new Vector3(0, 100, 0), new Vector3(0.3f, -1, 0.2f)), true },
        { "a lamp whose range touches a corner", Light(LightType.Point, new Vector3(3, 0.5f, 0), Vector3.UnitZ, range: 2.6f), true },
        { "a lamp just out of range", Light(LightType.Point, new Vector3(3, 0.5f, 0), Vector3.UnitZ, range: 2.4f), false },
        { "a spot aimed at the crate", Light(LightType.Spot, new Vector3(0, 0.5f, -8), Vector3.UnitZ), true },
        { "a spot aimed away from it", Light(LightType.Spot, new Vector3(0, 0.5f, -8), -Vector3.UnitZ), false },
        { "a narrow spot aimed beside it", Light(LightType.Spot, new Vector3(0, 0.5f, -8), new Vector3(0.5f, 0, 1), spotAngle: 20f), false },
        { "a spot whose cone's edge grazes it", Light(LightType.Spot, new Vector3(0, 0.5f, -8), new Vector3(0.2f, 0, 1), spotAngle: 20f), true },
        { "a spot standing inside it, aimed anywhere", Light(LightType.Spot, new Vector3(0, 0.5f, 0), Vector3.UnitY), true },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void A_draw_gets_only_the_lights_that_can_reach_its_box(string what, LightItem light, bool reaches)
    {
        Assert.True(DrawLights.Reaches(light, Crate) == reaches, what);
    }

    [Fact]
    public void Selection_keeps_the_list_order_leaves_out_the_moon_and_stops_when_full()
    {
        LightItem[] lights =
        [
            Light(LightType.Directional, Vector3.Zero, -Vector3.UnitY),
            Light(LightType.Point, new Vector3(30, 0, 0), Vector3.UnitZ),
            Light(LightType.Point, new Vector3(2, 1, 0), Vector3.UnitZ),
            Light(LightType.Directional, Vector3.Zero, new Vector3(1, -1, 0)),
            Light(LightType.Point, new Vector3(0, 3, 0), Vector3.UnitZ),
            Light(LightType.Point, new Vector3(-2, 1, 0), Vector3.UnitZ),
        ];
        var into = new int[8];

        // Index 0 is skipped by number, not by type: the directional light at 3 stays. Index 1
        // drops out, being 29.5 m away with a range of 10.
        var count = DrawLights.Select(lights, skip: 0, Crate, into);
        Assert.Equal([2, 3, 4, 5], into[..count]);

        var room = new int[2];
        // A skip of -1 matches no index, so 0 comes back; the two places are then filled by 0 and
        // 2.
        count = DrawLights.Select(lights, skip: -1, Crate, room);
        Assert.Equal([0, 2], room[..count]);
    }

    [Theory]
    [InlineData("straight ahead along the beam", 0f, 0f, 10f, true)]
    [InlineData("behind the eye", 0f, 0f, -10f, false)]
    [InlineData("far off to the side", 20f, 0f, 2f, false)]
    [InlineData("off to the side but large enough to reach in", 6f, 0f, 6f, true)]
    [InlineData("around the eye itself", 0f, -0.5f, 0f, true)]
    public void The_beam_is_drawn_only_over_what_a_view_ray_through_it_can_meet(string what, float x, float y, float z, bool seen)
    {
        var eye = new Vector3(0, 0.5f, 0);
        // The limit is a cosine. The box centred at (6, 0, 6) lies 45 degrees off the beam, but
        // its corner at (4, 8) is only 27 degrees off, inside the 30.
        var reach = MathF.Cos(30f * MathF.PI / 180f);
        var box = new Bounds(new Vector3(x, y, z) + eye - new Vector3(2), new Vector3(x, y, z) + eye + new Vector3(2));

        Assert.True(DrawLights.BeamMaySee(eye, Vector3.UnitZ, reach, box) == seen, what);
        // A cosine of -1 admits every direction, so even the box behind the eye must pass.
        Assert.True(DrawLights.BeamMaySee(eye, Vector3.UnitZ, -1f, box), $"{what}: a beam that may show anywhere");
    }
}
