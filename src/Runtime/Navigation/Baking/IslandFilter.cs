namespace Runtime.Navigation.Baking;

/// <summary>Drops connected walkable patches with fewer spans than a minimum (crate tops, slivers behind props).</summary>
internal static class IslandFilter
{
    public static void RemoveSmall(CompactField field, int minSpans)
    {
        if (minSpans <= 1)
            return;
        var seen = new bool[field.Count];
        // The patch found so far doubles as the flood's work list.
        var patch = new int[field.Count];
        for (var start = 0; start < field.Count; start++)
        {
            if (seen[start] || !field.Walkable[start])
                continue;
            seen[start] = true;
            patch[0] = start;
            var count = 1;
            for (var next = 0; next < count; next++)
            {
                var s = patch[next];
                for (var d = 0; d < 4; d++)
                {
                    var n = field.Links[s * 4 + d];
                    if (n != CompactField.NotConnected && !seen[n] && field.Walkable[n])
                    {
                        seen[n] = true;
                        patch[count++] = n;
                    }
                }
            }
            if (count < minSpans)
            {
                for (var i = 0; i < count; i++)
                    field.Walkable[patch[i]] = false;
            }
        }
    }
}
