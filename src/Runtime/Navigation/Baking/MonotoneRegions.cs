namespace Runtime.Navigation.Baking;

/// <summary>
/// Splits the walkable spans into regions that each hold one run of spans per row (along x), the runs
/// of consecutive rows overlapping: every region is simply connected, so its outline is one contour
/// without holes. A run continues the region of the run before it only when the two see no one else.
/// Spans of different carved areas never share a run or a region, so polygons keep to one area.
/// </summary>
internal static class MonotoneRegions
{
    public static int Build(CompactField field)
    {
        Array.Clear(field.Region);
        var nextRegion = 1;
        // Per run of the current row: the region it would continue, how many of its spans touch that
        // region, and the region it finally gets. Runs are numbered from 1 within each row.
        var runNeighbour = new List<int> { 0 };
        var runTouches = new List<int> { 0 };
        var runRegion = new List<int> { 0 };
        var runOf = new int[field.Count];
        var touchesOfRegion = new List<int> { 0 };
        var touchedRegions = new List<int>();
        const int Ambiguous = -1;

        for (var z = 0; z < field.Depth; z++)
        {
            runNeighbour.RemoveRange(1, runNeighbour.Count - 1);
            runTouches.RemoveRange(1, runTouches.Count - 1);
            runRegion.RemoveRange(1, runRegion.Count - 1);
            var rowStart = field.ColumnStart[z * field.Width];
            var rowEnd = field.ColumnStart[(z + 1) * field.Width];
            for (var s = rowStart; s < rowEnd; s++)
            {
                if (!field.Walkable[s])
                    continue;
                var run = 0;
                var left = field.Link(s, 0);
                if (left != CompactField.NotConnected && field.Walkable[left] && field.Area[left] == field.Area[s])
                    run = runOf[left];
                if (run == 0)
                {
                    run = runNeighbour.Count;
                    runNeighbour.Add(0);
                    runTouches.Add(0);
                    runRegion.Add(0);
                }
                var below = field.Link(s, 3);
                if (below != CompactField.NotConnected && field.Walkable[below] && field.Region[below] != 0 && field.Area[below] == field.Area[s])
                {
                    var region = field.Region[below];
                    if (runNeighbour[run] == 0 || runNeighbour[run] == region)
                    {
                        runNeighbour[run] = region;
                        runTouches[run]++;
                        if (touchesOfRegion[region]++ == 0)
                            touchedRegions.Add(region);
                    }
                    else
                    {
                        runNeighbour[run] = Ambiguous;
                    }
                }
                runOf[s] = run;
            }
            for (var run = 1; run < runNeighbour.Count; run++)
            {
                var region = runNeighbour[run];
                if (region > 0 && touchesOfRegion[region] == runTouches[run])
                {
                    runRegion[run] = region;
                }
                else
                {
                    runRegion[run] = nextRegion++;
                    touchesOfRegion.Add(0);
                }
            }
            foreach (var region in touchedRegions)
                touchesOfRegion[region] = 0;
            touchedRegions.Clear();
            for (var s = rowStart; s < rowEnd; s++)
            {
                if (field.Walkable[s])
                    field.Region[s] = runRegion[runOf[s]];
            }
        }
        return nextRegion - 1;
    }
}
