namespace Runtime.Content;

/// <summary>
/// The assets of one library, read or being read, shared by every thread that asks for them. The
/// first thread to ask for a file reads it; another thread asking for it meanwhile waits for that
/// reading, unless the wait would close a loop (the file, through the files it reads in turn and the
/// threads reading those, is itself waiting for the asker), which is a file referring back to itself.
/// A file that failed is not kept: the next request reads it again and meets the same error.
/// </summary>
internal sealed class AssetLoads
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Asset> _read = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Reading> _reading = new(StringComparer.Ordinal);

    // The innermost file this thread is reading, whose loader is the one asking for more.
    private readonly ThreadLocal<Reading?> _current = new();

    /// <summary>The asset at <paramref name="path"/>: kept, waited for, or read now with <paramref name="read"/>.</summary>
    public Asset Get(string path, Func<Asset> read)
    {
        var asker = _current.Value;
        Reading reading;
        bool readsIt;
        lock (_gate)
        {
            if (_read.TryGetValue(path, out var kept))
                return kept;
            if (_reading.TryGetValue(path, out var other))
            {
                if (asker is not null && Leads(other, asker))
                    throw new ContentException(path, 0, "the file refers back to itself");
                (reading, readsIt) = (other, false);
            }
            else
            {
                (reading, readsIt) = (new Reading(), true);
                _reading[path] = reading;
            }
            if (asker is not null)
                asker.WaitsFor = reading;
        }
        try
        {
            return readsIt ? ReadNow(path, reading, read, asker) : reading.Done.Task.GetAwaiter().GetResult();
        }
        finally
        {
            if (asker is not null)
            {
                lock (_gate)
                    asker.WaitsFor = null;
            }
        }
    }

    private Asset ReadNow(string path, Reading reading, Func<Asset> read, Reading? asker)
    {
        _current.Value = reading;
        try
        {
            var asset = read();
            lock (_gate)
            {
                _reading.Remove(path);
                _read[path] = asset;
            }
            reading.Done.SetResult(asset);
            return asset;
        }
        catch (Exception e)
        {
            lock (_gate)
                _reading.Remove(path);
            reading.Done.SetException(e);
            throw;
        }
        finally
        {
            _current.Value = asker;
        }
    }

    // Whether the reading of `from`, through what it waits for in turn, waits for `to`. Called under the gate.
    private static bool Leads(Reading from, Reading to)
    {
        for (Reading? step = from; step is not null; step = step.WaitsFor)
        {
            if (step == to)
                return true;
        }
        return false;
    }

    private sealed class Reading
    {
        /// <summary>Set when the file is read (or failed); waiters block on it.</summary>
        public TaskCompletionSource<Asset> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The file this reading's loader waits for now (its own nested read or another thread's); guarded by the gate.</summary>
        public Reading? WaitsFor { get; set; }
    }
}
