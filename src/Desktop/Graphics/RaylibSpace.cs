using System.Numerics;

namespace Desktop.Graphics;

/// <summary>
/// The one crossing from the game's left-handed world into Raylib's right-handed space: Z is
/// mirrored (scale 1, 1, −1) on every point, direction and model matrix, and matrices are
/// transposed into Raylib's column-vector layout. The mirror turns the meshes' front faces into
/// OpenGL's counter-clockwise ones, so back-face culling works unchanged.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in Raylib's space.</summary>
    public static Vector3 Of(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A local-to-world matrix (row-vector convention) as Raylib's model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
