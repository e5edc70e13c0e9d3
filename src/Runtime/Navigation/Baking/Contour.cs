namespace Runtime.Navigation.Baking;

/// <summary>The simplified outline of one region, clockwise seen from above, in whole cells (x, floor y, z per point).</summary>
internal sealed class Contour(int region, int[] points)
{
    public int Region { get; } = region;

    /// <summary>x, y, z of each point, in cell units.</summary>
    public int[] Points { get; } = points;

    public int Count => Points.Length / 3;
}
