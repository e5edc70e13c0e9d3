namespace Runtime.Content;

/// <summary>
/// Loads a list of assets on several threads at once: the calling thread and a few workers take the
/// next path in turn, so independent files (sounds to render, textures to paint, templates to build)
/// are made side by side, and a file two of them need is read once while the other waits for it.
/// </summary>
internal static class AssetPreparation
{
    /// <summary>How many threads load at most: the processors but one (the main thread keeps playing), and no more than eight.</summary>
    public static int Threads { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>
    /// Loads every asset of <paramref name="assets"/>; returns, in the same order, the content error
    /// each one met, or null. <paramref name="progress"/> is told the count of assets done, rising,
    /// from whichever thread finished one. Each thread waits for <paramref name="mayGoOn"/>, when
    /// given, before it takes the next asset (a load that can wait for a more urgent one). Returns
    /// when all are done.
    /// </summary>
    public static ContentException?[] LoadAll(ContentLibrary library, IReadOnlyList<(string Path, Type Type)> assets, Action<int> progress, int threads = 0, ManualResetEventSlim? mayGoOn = null)
    {
        var errors = new ContentException?[assets.Count];
        var next = -1;
        var done = 0;
        var told = new object();
        void Work()
        {
            while (true)
            {
                mayGoOn?.Wait();
                var i = Interlocked.Increment(ref next);
                if (i >= assets.Count)
                    return;
                try
                {
                    library.Load(assets[i].Path, assets[i].Type);
                }
                catch (ContentException e)
                {
                    errors[i] = e;
                }
                lock (told)
                    progress(++done);
            }
        }
        var helpers = Enumerable.Range(0, Math.Max(0, Math.Min(threads > 0 ? threads : Threads, assets.Count) - 1))
            .Select(_ => Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        Work();
        Task.WaitAll(helpers);
        return errors;
    }
}
