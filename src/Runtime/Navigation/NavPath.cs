using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A computed path, reusable: a query fills it, growing its buffers only when a longer path than
/// ever before comes along, so a path kept per caller costs nothing per query in steady play.
/// Corners are world points from the start (on the surface) to the end: the target on the surface
/// for a complete path, the reachable point nearest to it for a partial one; none for an invalid one.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>How far the path gets; <see cref="NavPathStatus.Invalid"/> for a path never filled or cleared.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Number of corners, start and end included; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, valid until the path is filled again.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Sum of the straight distances between consecutive corners, metres.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++)
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    /// <summary>Makes the path invalid and empty.</summary>
    public void Clear()
    {
        Status = NavPathStatus.Invalid;
        CornerCount = 0;
    }

    /// <summary>Takes these corners, growing the buffer only for a path with more corners than ever before.</summary>
    internal void SetCorners(ReadOnlySpan<Vector3> corners)
    {
        if (_corners.Length < corners.Length)
            Array.Resize(ref _corners, Math.Max(corners.Length, _corners.Length * 2));
        corners.CopyTo(_corners);
        CornerCount = corners.Length;
    }
}
