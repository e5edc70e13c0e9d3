namespace Runtime.Navigation;

/// <summary>
/// Which carved areas of a surface are shut now (a closed gate, a door, a barricade), and the islands
/// of the polygons that stay open. Path queries made with it never enter a shut polygon, and a target
/// beyond a shut area gives a partial path to the nearest point on this side. Changing an area costs
/// one pass over the surface's polygons (microseconds for a level), made on the calling thread.
/// </summary>
public sealed class NavBlocking
{
    private readonly bool[] _shutAreas;
    private readonly bool[] _shutPolygons;
    private readonly int[] _islands;

    /// <summary>Every area of <paramref name="surface"/> open.</summary>
    public NavBlocking(NavSurface surface)
    {
        Surface = surface;
        var areas = 0;
        for (var p = 0; p < surface.PolygonCount; p++)
            areas = Math.Max(areas, surface.AreaOf(p));
        _shutAreas = new bool[areas + 1];
        _shutPolygons = new bool[surface.PolygonCount];
        _islands = new int[surface.PolygonCount];
        IslandCount = surface.LabelIslands(_islands, null);
    }

    /// <summary>The surface whose areas this shuts.</summary>
    public NavSurface Surface { get; }

    /// <summary>Grows by one whenever an area is shut or opened.</summary>
    public int Version { get; private set; }

    /// <summary>Number of separate patches of open polygons.</summary>
    public int IslandCount { get; private set; }

    /// <summary>Whether carved area <paramref name="area"/> is shut; an area the surface does not have is open.</summary>
    public bool IsShut(int area) => area > 0 && area < _shutAreas.Length && _shutAreas[area];

    /// <summary>
    /// Shuts or opens carved area <paramref name="area"/> (a <see cref="NavCarvedArea.Area"/> of the bake);
    /// an area the surface does not have is ignored. Takes effect for the next path query.
    /// </summary>
    public void SetShut(int area, bool shut)
    {
        if (area < 1 || area >= _shutAreas.Length || _shutAreas[area] == shut)
            return;
        _shutAreas[area] = shut;
        for (var p = 0; p < _shutPolygons.Length; p++)
            _shutPolygons[p] = _shutAreas[Surface.AreaOf(p)];
        IslandCount = Surface.LabelIslands(_islands, _shutPolygons);
        Version++;
    }

    /// <summary>Whether a polygon lies in a shut area.</summary>
    public bool IsShutPolygon(int polygon) => _shutPolygons[polygon];

    /// <summary>Island of an open polygon among the open ones; -1 for a shut polygon.</summary>
    public int IslandOf(int polygon) => _islands[polygon];

    internal int[] Islands => _islands;
}
