namespace Runtime.Navigation.Baking;

/// <summary>Drops connected walkable patches with fewer spans than a minimum (crate tops, slivers behind props).</summary>
internal static class IslandFilter
{
    public static void RemoveSmall(CompactField field, int minSpans)
    {
        if (minSpans <= 1)
            return;
        var seen = new bool[field.Count];
        var stack = new Stack<int>();
        var patch = new List<int>();
        for (var start = 0; start < field.Count; start++)
        {
            if (seen[start] || !field.Walkable[start])
                continue;
            patch.Clear();
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var s = stack.Pop();
                patch.Add(s);
                for (var d = 0; d < 4; d++)
                {
                    var n = field.Link(s, d);
                    if (n != CompactField.NotConnected && !seen[n] && field.Walkable[n])
                    {
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }
            if (patch.Count < minSpans)
            {
                foreach (var s in patch)
                    field.Walkable[s] = false;
            }
        }
    }
}
