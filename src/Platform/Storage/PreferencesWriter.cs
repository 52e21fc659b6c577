using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Storage;

/// <summary>
/// Writes snapshots of the preferences to their file on a worker thread, one write at a time. A snapshot handed over
/// while a write runs replaces any older one still waiting, so a burst of changes costs one write. A failed write is
/// kept and tried again after a growing pause; each kind of failure is logged once until a write works again.
/// </summary>
internal sealed class PreferencesWriter
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(8);

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly AtomicFile _file;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    private KeyValuePair<string, PreferenceValue>[]? _pending;
    private long _pendingVersion;
    private long _writtenVersion;
    private long _attempts;
    private long _lastFailedAttempt;
    private int _failuresInARow;
    private bool _running;
    /// <summary>A waiter asks for the next try without the pause; the writer takes the request once.</summary>
    private bool _retryNow;
    private volatile string? _problem;

    public PreferencesWriter(string path, long maxBytes, AtomicFile file, Log log)
    {
        _path = path;
        _maxBytes = maxBytes;
        _file = file;
        _log = log;
    }

    /// <summary>Why the latest write failed, for the player; null once a write works.</summary>
    public string? Problem => _problem;

    /// <summary>Queues <paramref name="snapshot"/> (changes up to <paramref name="version"/>) and returns at once.</summary>
    public void Submit(KeyValuePair<string, PreferenceValue>[] snapshot, long version)
    {
        lock (_gate)
        {
            _pending = snapshot;
            _pendingVersion = version;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Run(), this, preferLocal: false);
    }

    /// <summary>
    /// Waits until the changes up to <paramref name="version"/> are on disk (true), or until a write begun after this
    /// call has failed or <paramref name="timeout"/> has passed (false). A pause before a retry is cut short.
    /// </summary>
    public bool WaitUntilWritten(long version, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            long attemptsBefore = _attempts;
            _retryNow = true;
            Monitor.PulseAll(_gate);
            while (_writtenVersion < version && _lastFailedAttempt <= attemptsBefore)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(_gate, left);
            }
            _retryNow = false;
            return _writtenVersion >= version;
        }
    }

    private void Run()
    {
        while (true)
        {
            KeyValuePair<string, PreferenceValue>[] snapshot;
            long version, attempt;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _running = false;
                    return;
                }
                snapshot = _pending;
                version = _pendingVersion;
                _pending = null;
                attempt = ++_attempts;
            }

            Exception? failure = Write(snapshot);

            bool recovered;
            lock (_gate)
            {
                recovered = failure == null && _failuresInARow > 0;
                if (failure == null)
                {
                    _writtenVersion = version;
                    _failuresInARow = 0;
                    _problem = null;
                }
                else
                {
                    _failuresInARow++;
                    _lastFailedAttempt = attempt;
                    // Newer changes, if any came meanwhile, already hold everything this snapshot held.
                    if (_pending == null)
                    {
                        _pending = snapshot;
                        _pendingVersion = version;
                    }
                    _problem = Describe(failure);
                }
                Monitor.PulseAll(_gate);
            }

            if (recovered)
            {
                _log.Info($"Preferences are written to {_path} again.");
                _reportedFailures.Clear();
            }
            if (failure == null) continue;
            if (_reportedFailures.Add($"{failure.GetType().Name}:{failure.HResult}"))
                _log.Error($"Preferences cannot be written to {_path} ({failure.Message}); retrying, and the same failure is not logged again.");
            PauseBeforeRetry();
        }
    }

    private Exception? Write(KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        try
        {
            byte[] content = PreferencesFormat.Encode(snapshot);
            // A file larger than the reader accepts would be set aside at the next start.
            if (content.Length > _maxBytes)
                throw new IOException($"the preferences have grown past {_maxBytes / (1024 * 1024)} MB");
            _file.Replace(_path, content);
            return null;
        }
        catch (Exception e)
        {
            // Whatever the disk does, the game keeps running and the changes stay queued.
            return e;
        }
    }

    private void PauseBeforeRetry()
    {
        lock (_gate)
        {
            var pause = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, FirstRetry.Ticks << Math.Min(_failuresInARow - 1, 16)));
            var until = DateTime.UtcNow + pause;
            while (!_retryNow)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(_gate, left);
            }
            _retryNow = false;
        }
    }

    /// <summary>A short reason the player can act on.</summary>
    private static string Describe(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "the data folder is not writable",
        IOException { HResult: Errno.NoSpace } => "the disk is full",
        IOException { HResult: Errno.ReadOnlyFileSystem } => "the disk is read-only",
        IOException { HResult: Errno.IsDirectory or Errno.NotEmpty } => "a folder is in the way of the saved file",
        _ => failure.Message,
    };

    /// <summary>The error numbers that .NET reports as the HResult of an I/O failure on Linux.</summary>
    private static class Errno
    {
        public const int NoSpace = 28;
        public const int ReadOnlyFileSystem = 30;
        public const int IsDirectory = 21;
        public const int NotEmpty = 39;
    }
}
