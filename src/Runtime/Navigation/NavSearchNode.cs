namespace Runtime.Navigation;

/// <summary>What a path search keeps of one polygon, together so that a step to a neighbour reads one place.</summary>
internal struct NavSearchNode
{
    /// <summary>The way to the polygon as it would be pulled tight.</summary>
    public NavFunnel Funnel;

    /// <summary>Length of that way through the polygon's entry point on to the end: the search's rank.</summary>
    public float Total;

    /// <summary>The polygon the way came from; -1 at the start.</summary>
    public int Parent;

    /// <summary>Place in the open heap, or closed.</summary>
    public int HeapIndex;

    /// <summary>The search that last reached the polygon; older stamps mean not reached yet.</summary>
    public uint Stamp;
}
