using System.Text;
using StuntYard.Bests;

namespace StuntYard.Ghost;

/// <summary>
/// A ghost on disk: a short header (format, physics version, level, car, sample spacing, count) and the samples.
/// A file that is damaged, from another format or from another physics version reads as no ghost.
/// </summary>
public static class GhostFile
{
    const string Magic = "SYGHOST1";
    const int MaxVersionBytes = 256;

    public static string PathFor(string dataDir, int level) => Path.Combine(dataDir, "ghosts", $"level-{level:00}.ghost");

    public static byte[] ToBytes(GhostTrack track)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes(Magic));
            w.Write(track.PhysicsVersion);
            w.Write(track.Level);
            w.Write(track.Car);
            w.Write(track.SampleSeconds);
            w.Write(track.Count);
            foreach (var f in track.Raw) w.Write(f);
        }
        return memory.ToArray();
    }

    /// <summary>The track in these bytes, or null with the reason.</summary>
    public static (GhostTrack? Track, string? Problem) FromBytes(byte[] bytes, string expectedPhysicsVersion)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) return (null, "is not a ghost file");
            var version = r.ReadString();
            if (version.Length > MaxVersionBytes) return (null, "has a damaged header");
            if (version != expectedPhysicsVersion) return (null, $"was driven under physics \"{version}\", not \"{expectedPhysicsVersion}\"");
            int level = r.ReadInt32(), car = r.ReadInt32();
            float spacing = r.ReadSingle();
            int count = r.ReadInt32();
            if (!(spacing is > 0 and < 10) || count < 1 || count > GhostTrack.DefaultCapacity * 10 || car < 0 || level < 1)
                return (null, "has a damaged header");
            if (bytes.Length - r.BaseStream.Position != (long)count * 7 * sizeof(float)) return (null, "is cut short");
            var track = new GhostTrack(version, level, car, spacing, count);
            var raw = track.RawCapacity;
            for (int i = 0; i < raw.Length; i++)
            {
                raw[i] = r.ReadSingle();
                if (!float.IsFinite(raw[i])) return (null, "holds a pose that is not a number");
            }
            track.SetCount(count);
            return (track, null);
        }
        catch (EndOfStreamException)
        {
            return (null, "is cut short");
        }
    }

    /// <summary>The level's ghost from the data folder, or null; a file that cannot be used is reported once and left in place.</summary>
    public static GhostTrack? Load(string dataDir, int level, string physicsVersion, Action<string> report)
    {
        var path = PathFor(dataDir, level);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"ghost {path} could not be read ({e.Message}); no ghost this run.");
            return null;
        }
        var (track, problem) = FromBytes(bytes, physicsVersion);
        if (track == null) report($"ghost {path} {problem}; it is not replayed.");
        return track;
    }

    public static void Save(string dataDir, GhostTrack track) => SavedFiles.Write(PathFor(dataDir, track.Level), ToBytes(track));
}
