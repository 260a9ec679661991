using System.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Saves the files of one running game through <see cref="AtomicFile"/> and copes when the disk says no.
/// A failed save keeps the newest content in memory, tells the player once (until saving works again) why
/// progress cannot be saved, and is tried again after a delay that grows up to a minute; the game never
/// sees an exception. A saver can be made read-only (another copy of the game owns the data folder), or a
/// single file can be shielded (it could not be read, so writing would destroy what is in it).
/// </summary>
public sealed class FileSaver
{
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    sealed class Pending
    {
        public required byte[] Bytes;
        public Func<string, bool>? IsGoodCopy;
        public TimeSpan Due;
        public int Failures;
        /// <summary>Put off by <see cref="SaveSoon"/>; the disk has not refused it.</summary>
        public bool PutOff;
    }

    readonly object gate = new();
    readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> shielded = new(StringComparer.Ordinal);
    readonly Func<TimeSpan> now;
    readonly Action<string> log;
    bool playerTold;

    public FileSaver(Action<string>? log = null, Func<TimeSpan>? clock = null)
    {
        this.log = log ?? (_ => { });
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }
        now = clock;
    }

    /// <summary>Where the player is told that progress cannot be saved (the message bar); the log until set.</summary>
    public Action<string>? TellPlayer { get; set; }
    /// <summary>Why nothing is written at all, or null while saving is allowed.</summary>
    public string? ReadOnlyReason { get; private set; }
    public IStorageFaults? Faults { get; set; }

    public bool HasPending(string path) { lock (gate) return pending.ContainsKey(path); }
    public bool AnyPending { get { lock (gate) return pending.Count > 0; } }

    /// <summary>Nothing is written from now on; the player is told why, once.</summary>
    public void MakeReadOnly(string reason)
    {
        lock (gate)
        {
            ReadOnlyReason = reason;
            pending.Clear();
        }
        log(reason);
        Tell(reason);
    }

    /// <summary>This file is left as it is on disk (it could not be read); the reason is logged once.</summary>
    public void Shield(string path, string reason)
    {
        lock (gate) shielded[path] = reason;
        log(reason);
    }

    /// <summary>Saves now if the disk allows; otherwise keeps the bytes and tries again later. True when written.</summary>
    public bool Save(string path, byte[] bytes, Func<string, bool>? isGoodCopy = null)
    {
        lock (gate)
        {
            if (ReadOnlyReason != null || shielded.ContainsKey(path)) return false;
            if (pending.TryGetValue(path, out var waiting) && !waiting.PutOff)
            {
                // The disk refused a moment ago: keep the newest content and wait for the retry.
                waiting.Bytes = bytes;
                waiting.IsGoodCopy = isGoodCopy;
                return false;
            }
            return TryWrite(path, new Pending { Bytes = bytes, IsGoodCopy = isGoodCopy });
        }
    }

    /// <summary>
    /// Saves the same way a little later (at a frame's <see cref="Tick"/> once <paramref name="after"/> has passed,
    /// or as the game closes), so a save made while a screen opens does not hold up its first frames. Saves of one
    /// file meanwhile keep only the newest content.
    /// </summary>
    public void SaveSoon(string path, byte[] bytes, TimeSpan after, Func<string, bool>? isGoodCopy = null)
    {
        lock (gate)
        {
            if (ReadOnlyReason != null || shielded.ContainsKey(path)) return;
            if (pending.TryGetValue(path, out var waiting))
            {
                waiting.Bytes = bytes;
                waiting.IsGoodCopy = isGoodCopy;
                return;
            }
            pending[path] = new Pending { Bytes = bytes, IsGoodCopy = isGoodCopy, Due = now() + after, PutOff = true };
        }
    }

    /// <summary>Called once a frame: retries the saves whose delay has passed.</summary>
    public void Tick()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            var t = now();
            foreach (var (path, p) in pending.ToArray())
                if (p.Due <= t) TryWrite(path, p);
        }
    }

    /// <summary>One last try of every waiting save, as the game closes.</summary>
    public void FlushPending()
    {
        lock (gate)
            foreach (var (path, p) in pending.ToArray()) TryWrite(path, p);
    }

    bool TryWrite(string path, Pending p)
    {
        try
        {
            AtomicFile.Write(path, p.Bytes, p.IsGoodCopy, Faults);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            p.Failures++;
            p.PutOff = false;
            var wait = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, FirstRetry.Ticks << Math.Min(p.Failures - 1, 16)));
            p.Due = now() + wait;
            bool first = !pending.ContainsKey(path);
            pending[path] = p;
            if (first) log($"Could not save {path}: {e.Message}; trying again in {wait.TotalSeconds:0} s.");
            Tell($"Progress cannot be saved: {Why(e, path)}. It is kept while the game runs and saved as soon as the disk allows.");
            return false;
        }
        if (pending.Remove(path) && pending.Count == 0 && (p.Failures > 0 || playerTold))
        {
            log($"Saved {path} again; everything is on disk.");
            playerTold = false;
        }
        return true;
    }

    void Tell(string message)
    {
        if (playerTold) return;
        playerTold = true;
        (TellPlayer ?? log)(message);
    }

    /// <summary>The reason in a player's words.</summary>
    public static string Why(Exception e, string path)
    {
        var folder = Path.GetDirectoryName(path);
        const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
        int code = e.HResult & 0xFFFF;
        if (e is UnauthorizedAccessException) return $"no permission to write in {folder}";
        if (e.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) || code is NoSpace or QuotaExceeded || (uint)e.HResult == 0x80070070)
            return $"the disk holding {folder} is full";
        if (e.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) || code == ReadOnlyFileSystem)
            return $"{folder} is read-only";
        return e.Message;
    }
}
