using Runtime;

namespace Game.Tests.Common;

/// <summary>Running a world until something happens, for tests that wait on behaviour rather than on a fixed time.</summary>
internal static class WorldRunning
{
    /// <summary>
    /// Runs frames of <paramref name="frame"/> seconds until <paramref name="condition"/> holds and returns the
    /// seconds it took; fails, naming <paramref name="what"/>, once <paramref name="limit"/> seconds have passed.
    /// </summary>
    public static float RunUntil(this World world, Func<bool> condition, float limit, string what, float frame)
    {
        var start = world.Time.Elapsed;
        while (!condition())
        {
            Assert.True(world.Time.Elapsed - start < limit, $"{what}: not within {limit} s");
            world.Frame(frame);
        }
        return (float)(world.Time.Elapsed - start);
    }
}
