/*
 * Checks how a detector turns the tag of the ground beneath it into one of four surface flags.
 * Ground lays tagged blocks and Detector places the component 1 m above them; tests then either
 * call Check directly or run the world so that its half-second poll does. A tag outside the four,
 * or no ground, leaves the flags as they were.
 */
using System.Numerics;
using Game.Player;
using Runtime;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.Player;

public class CheckGroundTests
{
    private const float Frame = 0.02f;

    private readonly World _world = new();

    /// <summary>A 4 × 4 m ground block with its top at y = 0, centred at <paramref name="x"/>.</summary>
    private void Ground(float x, string tag)
    {
        var block = _world.CreateObject("Ground " + tag);
        block.SetActive(false);
        block.Tag = tag;
        block.Transform.Position = new Vector3(x, -0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        block.SetActive(true);
    }

    /// <summary>
    /// The earth flag and the offset are set before the first frame runs, so they stand in for
    /// values set in the designer.
    /// </summary>
    private CheckGround Detector(float x, bool earth = true, float offset = 0f)
    {
        var detector = _world.CreateObject("Detector");
        detector.Transform.Position = new Vector3(x, 1f, 0f);
        var check = detector.AddComponent<CheckGround>();
        check.onerth = earth;
        check.offset = offset;
        return check;
    }

    private static (bool, bool, bool, bool) Flags(CheckGround c) => (c.onerth, c.onwood, c.onstone, c.onoldwood);

    [Theory]
    [InlineData("earth", true, false, false, false)]
    [InlineData("wood", false, true, false, false)]
    [InlineData("stone", false, false, true, false)]
    [InlineData("oldwood", false, false, false, true)]
    public void Each_surface_tag_leaves_exactly_its_own_flag_set(string tag, bool earth, bool wood, bool stone, bool oldwood)
    {
        Ground(0f, tag);
        var check = Detector(0f);
        // Together with the earth flag from Detector, all four flags now start true, so Check has
        // to clear three and cannot pass by only setting one.
        check.onwood = check.onstone = check.onoldwood = true;

        check.Check();

        Assert.Equal((earth, wood, stone, oldwood), Flags(check));
    }

    [Fact]
    public void The_flags_follow_the_ground_at_the_half_second_poll_and_hold_the_designers_values_until_then()
    {
        Ground(0f, "wood");
        Ground(4f, "stone");
        var check = Detector(0f);

        // The detector starts in the first frame; its first probe comes half a second later.
        _world.Run(0.48f, Frame);
        Assert.Equal((true, false, false, false), Flags(check));
        _world.Run(0.06f, Frame);
        Assert.Equal((false, true, false, false), Flags(check));

        // Moving onto the stone shows at the next poll, not before it.
        check.Transform.Position = new Vector3(4f, 1f, 0f);
        // The clock stands at 0.54 + 0.44 = 0.98 seconds here, just short of the second poll; the
        // next 0.08 carries it past to 1.06.
        _world.Run(0.44f, Frame);
        Assert.True(check.onwood);
        _world.Run(0.08f, Frame);
        Assert.Equal((false, false, true, false), Flags(check));
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData(null)]
    public void Untagged_ground_other_tags_and_empty_space_keep_the_last_surface_and_polling_goes_on(string? tag)
    {
        Ground(0f, "wood");
        // A null tag lays no block at x = 4, which is the empty space case.
        if (tag is not null)
            Ground(4f, tag);
        var check = Detector(0f);
        _world.Run(0.56f, Frame);
        Assert.True(check.onwood);

        check.Transform.Position = new Vector3(4f, 1f, 0f);
        // At 1.5 seconds this spans several polls, so the flags must survive repeated probes that
        // find no known surface.
        _world.Run(1.5f, Frame);
        Assert.Equal((false, true, false, false), Flags(check));

        Ground(8f, "earth");
        check.Transform.Position = new Vector3(8f, 1f, 0f);
        _world.Run(0.56f, Frame);
        Assert.Equal((true, false, false, false), Flags(check));
    }

    [Fact]
    public void The_probe_starts_the_offset_below_the_detector_along_its_up_axis()
    {
        Ground(0f, "earth");
        var plank = _world.CreateObject("Plank");
        plank.SetActive(false);
        plank.Tag = "wood";
        plank.Transform.Position = new Vector3(0f, 0.7f, 0f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);
        plank.SetActive(true);
        // The plank spans 0.65 to 0.75 m. From a detector at 1 m, an offset of 0.5 starts the
        // probe at 0.5, already under the plank, so it finds the earth; with offset 0 it starts
        // above and finds the wood.
        var check = Detector(0f, earth: false, offset: 0.5f);

        check.Check();
        Assert.True(check.onerth);

        check.offset = 0f;
        check.Check();
        Assert.True(check.onwood);

        // Upside down, the offset lifts the start above the plank.
        check.onwood = false;
        check.offset = 0.5f;
        // Turned over at 0.3 m, the offset of 0.5 puts the start at 0.8, above the plank's top at
        // 0.75. Finding wood also shows that the probe still goes down in world space, not along
        // the detector's own axis.
        check.Transform.Position = new Vector3(0f, 0.3f, 0f);
        check.Transform.Rotation = Runtime.Maths.Maths3D.Euler(180f, 0f, 0f);
        check.Check();
        Assert.True(check.onwood);
    }
}
