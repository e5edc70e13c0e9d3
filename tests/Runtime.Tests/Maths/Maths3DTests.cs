/*
 * Pins down the conventions of Maths3D and Transform: +Z is forward, +X right and +Y up, with
 * angles in degrees. Most tests turn a unit vector by a rotation and compare where it lands,
 * through Near, instead of comparing quaternion components. The last test checks that parent and
 * child transforms follow the same rules.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Tests.Maths;

public class Maths3DTests
{
    /// <summary>
    /// Passes when the points are closer than the tolerance. A NaN component makes the comparison
    /// false, so it fails as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // positive yaw turns forward toward +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)] // positive pitch looks down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Maths3D.Euler(x, y, z)));

    [Fact]
    public void Roll_turns_right_toward_up()
    {
        // Roll turns about the forward axis, so 90 degrees carries +X onto +Y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Maths3D.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 0, 0)]
    [InlineData(300, 45, 10)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = Maths3D.Euler(x, y, z);
        // Compares the rotations and not the angles, since different angle triples can describe
        // one rotation. The gap allowed is 0.01 degrees.
        var back = Maths3D.Euler(Maths3D.ToEuler(rotation));
        Assert.True(Maths3D.Angle(rotation, back) < 0.01f);
        var angles = Maths3D.ToEuler(rotation);
        // Angles read back are not negative: a pitch of -60 has to come back in a form within 0 to
        // 360.
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var direction = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var rotation = Maths3D.LookRotation(direction, Vector3.UnitY);
        Near(direction, Vector3.Transform(Vector3.UnitZ, rotation));
        // A rotation can face the right way and still be rolled over; this rules out an
        // upside-down result.
        Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0f);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Maths3D.LookRotation(Vector3.UnitX)));
        // Straight down is parallel to +Y, so an up of +Y cannot settle the roll. Only the forward
        // direction is checked.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Maths3D.LookRotation(-Vector3.UnitY)));
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90)] // forward to right is a positive turn about +Y
    [InlineData(0, 0, 1, -1, 0, 0, -90)]
    [InlineData(0, 0, 1, 0, 0, -1, 180)]
    public void Signed_angles_about_up_are_positive_toward_the_right(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        var signed = Maths3D.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY);
        // Half a turn is the same either way round, so at 180 the sign carries no meaning and only
        // the size is compared.
        Assert.Equal(expected, MathF.Abs(expected) == 180 ? MathF.Abs(signed) : signed, 3);
        Assert.Equal(MathF.Abs(expected), Maths3D.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void Move_towards_and_lerps_stop_at_their_target()
    {
        Assert.Equal(3f, Maths3D.MoveTowards(2f, 3f, 5f));
        Assert.Equal(2.5f, Maths3D.MoveTowards(2f, 3f, 0.5f));
        // The last argument is the longest step allowed: 1 unit along a path of 4. In the first
        // check the step of 5 exceeds the gap of 1, so it stops at 3.
        Near(new Vector3(1, 0, 0), Maths3D.MoveTowards(Vector3.Zero, new Vector3(4, 0, 0), 1f));
        // Lerp limits the fraction 2 to 1 and returns the end value, while the unclamped form
        // carries on to 20.
        Assert.Equal(10f, Maths3D.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Maths3D.LerpUnclamped(0f, 10f, 2f));
        // The result is the signed turn from the first angle to the second: 5 - 175 = -170.
        Assert.Equal(-170f, Maths3D.DeltaAngle(175f, 5f) - 0f, 3);
    }

    [Fact]
    public void Transforms_compose_parent_and_child_in_the_same_convention()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Maths3D.Euler(0, 90, 0);
        var child = world.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), and adding its
        // position gives x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Without keepWorld the current numbers are reused as local ones. The offset (12, 0, 0) is
        // turned by the parent's yaw to (0, 0, -12) and then moved by 10 along x.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(12, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 0, -12), child.Transform.Position);

        Near(-Vector3.UnitZ, child.Transform.Forward); // its own yaw of 90 now adds to the parent's
        // The total yaw is now 90 + 90 + 90 = 270, which points forward to -X.
        child.Transform.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitX, child.Transform.Forward);
    }
}
