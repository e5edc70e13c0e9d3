using System.Numerics;
using Runtime.Maths;

namespace Runtime.Animation;

/// <summary>
/// What happens in a clip while playback time moves from one value to another: the place in the
/// clip, the events passed (each pass of an event's time counts once, also over several loops in one
/// long frame) and the root motion covered. Times are unwrapped seconds of playback; allocation-free.
/// </summary>
internal static class PlaybackSweep
{
    // Playback time is summed frame by frame; a key or event a hair beyond a frame's end counts in that frame.
    private const double Tolerance = 1e-5;

    public static PlaybackWrap WrapOf(WrapMode mode) => mode switch
    {
        WrapMode.Loop => PlaybackWrap.Loop,
        WrapMode.PingPong => PlaybackWrap.PingPong,
        _ => PlaybackWrap.Clamp,
    };

    /// <summary>The place in a clip of <paramref name="length"/> seconds at playback time <paramref name="time"/>.</summary>
    public static float Place(double time, float length, PlaybackWrap wrap)
    {
        switch (wrap)
        {
            case PlaybackWrap.Loop:
                var looped = time - Math.Floor(time / length) * length;
                return (float)Math.Clamp(looped, 0.0, length);
            case PlaybackWrap.PingPong:
                var cycle = time - Math.Floor(time / (2.0 * length)) * 2.0 * length;
                return (float)Math.Clamp(cycle <= length ? cycle : 2.0 * length - cycle, 0.0, length);
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    /// <summary>
    /// Appends the events passed between <paramref name="from"/> and <paramref name="to"/> (either
    /// direction) in the order they are passed. <paramref name="includeStart"/> also counts the events
    /// exactly at <paramref name="from"/>, for the first step after playback starts.
    /// </summary>
    public static void CollectEvents(IReadOnlyList<ClipEvent> events, double from, double to, bool includeStart, float length, PlaybackWrap wrap, List<ClipEvent> passed)
    {
        if (events.Count == 0)
            return;
        var forward = to >= from;
        if (includeStart)
        {
            // Playback begins here: events at this very place count, those "before" it never happened.
            var place = wrap == PlaybackWrap.Clamp ? Place(from, length, wrap) : PlaceInPiece(from, PieceAt(from, forward, length), length, wrap);
            for (var n = 0; n < events.Count; n++)
            {
                var e = events[forward ? n : events.Count - 1 - n];
                if (Math.Abs(e.Time - place) <= Tolerance)
                    passed.Add(e);
            }
        }
        if (from == to)
            return;
        // The window in playback time, open at the start and closed at the end, so consecutive frames share no instant.
        double lo, hi;
        if (forward)
        {
            lo = from + Tolerance;
            hi = to + Tolerance;
        }
        else
        {
            hi = from - Tolerance;
            lo = to - Tolerance;
        }

        if (wrap == PlaybackWrap.Clamp)
        {
            AddPiece(events, 0.0, 1, forward, lo, hi, skip: -1f, passed);
            return;
        }
        var first = (long)Math.Floor(lo / length) - 1;
        var last = (long)Math.Floor(hi / length);
        for (var i = 0L; i <= last - first; i++)
        {
            var piece = forward ? first + i : last - i;
            var start = piece * (double)length;
            if (wrap == PlaybackWrap.Loop)
            {
                AddPiece(events, start, 1, forward, lo, hi, skip: -1f, passed);
            }
            else if (piece % 2 == 0)
            {
                // A forward half owns its start; its end belongs to the backward half after it.
                AddPiece(events, start, 1, forward, lo, hi, skip: length, passed);
            }
            else
            {
                AddPiece(events, start + length, -1, forward, lo, hi, skip: 0f, passed);
            }
        }
    }

    /// <summary>
    /// The body's move between two playback times of a clip with a root curve, in the body's frame
    /// at <paramref name="from"/>: every pass through the clip adds its own stretch.
    /// </summary>
    public static RootDelta RootMotion(RootMotionCurve root, double from, double to, float length, PlaybackWrap wrap)
    {
        var delta = new RootDelta();
        if (from == to)
            return delta;
        if (wrap == PlaybackWrap.Clamp)
        {
            AddStretch(root, Place(from, length, wrap), Place(to, length, wrap), ref delta);
            return delta;
        }
        var forward = to > from;
        var t = from;
        // A few thousand passes in one frame would mean a broken clip length; stop there rather than hang.
        for (var guard = 0; guard < 4096 && (forward ? t < to : t > to); guard++)
        {
            var piece = PieceAt(t, forward, length);
            var boundary = forward ? (piece + 1.0) * length : piece * length;
            var next = forward ? Math.Min(boundary, to) : Math.Max(boundary, to);
            if (next == t)
                break;
            AddStretch(root, PlaceInPiece(t, piece, length, wrap), PlaceInPiece(next, piece, length, wrap), ref delta);
            t = next;
        }
        return delta;
    }

    /// <summary>
    /// Whether normalized time reached <paramref name="mark"/> in the step from <paramref name="previous"/>
    /// to <paramref name="current"/>. In a looping state a mark below 1 is met once per loop, as it is
    /// passed; otherwise it holds from the moment it is reached.
    /// </summary>
    public static bool Reached(double previous, double current, float mark, bool loops)
    {
        if (!loops || mark >= 1f)
            return current >= mark - Tolerance;
        var loop = Math.Floor(current - mark + Tolerance);
        return loop >= 0.0 && loop + mark > previous + Tolerance;
    }

    // Events of one pass through the clip starting at playback time `start` and running in `direction`.
    private static void AddPiece(IReadOnlyList<ClipEvent> events, double start, int direction, bool forward, double lo, double hi, float skip, List<ClipEvent> passed)
    {
        // Within the piece playback time rises with the event time when direction is +1.
        var ascending = (direction > 0) == forward;
        for (var n = 0; n < events.Count; n++)
        {
            var e = events[ascending ? n : events.Count - 1 - n];
            if (e.Time == skip)
                continue;
            var at = start + direction * (double)e.Time;
            var inside = forward ? at > lo && at <= hi : at >= lo && at < hi;
            if (inside)
                passed.Add(e);
        }
    }

    // The pass through the clip that playback at `time` is in, going on in the given direction.
    private static double PieceAt(double time, bool forward, float length) =>
        forward ? Math.Floor(time / length) : Math.Ceiling(time / length) - 1.0;

    private static float PlaceInPiece(double time, double piece, float length, PlaybackWrap wrap)
    {
        var local = (float)Math.Clamp(time - piece * length, 0.0, length);
        var backward = wrap == PlaybackWrap.PingPong && Math.Abs(piece % 2.0) == 1.0;
        return backward ? length - local : local;
    }

    private static void AddStretch(RootMotionCurve root, float fromPlace, float toPlace, ref RootDelta delta)
    {
        root.Sample(fromPlace, out var startOffset, out var startYaw);
        root.Sample(toPlace, out var endOffset, out var endYaw);
        // The curve is in the clip's start frame; the stretch is wanted in the body's frame at its own start.
        var local = Vector3.Transform(endOffset - startOffset, Maths3D.Euler(0f, -startYaw, 0f));
        delta.Then(local, endYaw - startYaw);
    }
}
