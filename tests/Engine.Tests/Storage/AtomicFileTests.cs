/*
 * Checks that AtomicFile replaces a file without losing both the old and the new content,
 * whichever stage of the write fails. ScriptedFaults makes a chosen stage fail in a chosen way,
 * and the tests then read the file, its .bak and any leftover temporaries. Clearing out old
 * temporaries and setting a damaged file aside are tested as well. The tests work in a folder with
 * a random name, which Dispose deletes.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stuntyard-atomic-" + Guid.NewGuid().ToString("N"));
    string File1 => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and is ignored here too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static byte[] B(string s) => Encoding.UTF8.GetBytes(s);
    string Text(string path) => File.ReadAllText(path);

    public static TheoryData<AtomicFile.Stage, FaultKind> EveryStageAndFault()
    {
        var data = new TheoryData<AtomicFile.Stage, FaultKind>();
        // Pairs the stages of a write with each FaultKind. SetAside is left out because it belongs
        // to a separate call with its own test.
        foreach (var stage in new[] { AtomicFile.Stage.CreateTemp, AtomicFile.Stage.WriteTemp, AtomicFile.Stage.FlushTemp, AtomicFile.Stage.Backup, AtomicFile.Stage.Rename, AtomicFile.Stage.FlushFolder })
            foreach (var kind in Enum.GetValues<FaultKind>())
                data.Add(stage, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStageAndFault))]
    public void AFaultAtAnyStage_LeavesTheOldOrTheNewFile_AndAGoodBackup(AtomicFile.Stage stage, FaultKind kind)
    {
        AtomicFile.Write(File1, B("first"));
        // The second write turns "first" into the backup, so file and backup differ before the
        // fault strikes.
        AtomicFile.Write(File1, B("second"));
        var faults = new ScriptedFaults(stage, kind);

        var thrown = Record.Exception(() => AtomicFile.Write(File1, B("third"), faults: faults));

        Assert.Equal(1, faults.Struck);
        Assert.IsType(kind == FaultKind.Kill ? typeof(SimulatedKill) : kind == FaultKind.NoPermission ? typeof(UnauthorizedAccessException) : typeof(IOException), thrown);
        // Flushing the folder comes after the rename, so a fault there finds the new content
        // already in place.
        bool renamed = stage == AtomicFile.Stage.FlushFolder;
        Assert.Equal(renamed ? "third" : "second", Text(File1));
        // Relies on the stages being declared in the order they run: from Rename on, the backup
        // step has already copied "second".
        Assert.Equal(stage >= AtomicFile.Stage.Rename ? "second" : "first", Text(File1 + ".bak"));
        var leftovers = Directory.GetFiles(dir, "*.tmp*");
        // A failed write tidies up after itself; only a kill leaves its temporary file for the next start.
        if (kind != FaultKind.Kill || renamed || stage == AtomicFile.Stage.CreateTemp) Assert.Empty(leftovers);
    }

    [Fact]
    public void ADamagedFile_NeverReplacesTheGoodBackup()
    {
        AtomicFile.Write(File1, B("good"));
        AtomicFile.Write(File1, B("good too"));
        File.WriteAllText(File1, "dama");
        // The check rejects the current content, so the write goes ahead but keeps "good" as the
        // backup instead of "dama".
        AtomicFile.Write(File1, B("new"), isGoodCopy: p => File.ReadAllText(p) != "dama");
        Assert.Equal("new", Text(File1));
        Assert.Equal("good", Text(File1 + ".bak"));
    }

    [Fact]
    public void StaleTemporaries_OfDeadRuns_AreRemoved_LiveOnesAndOthersKept()
    {
        Directory.CreateDirectory(dir);
        // Stands for the process id of a run that has ended.
        string deadPid = int.MaxValue.ToString();
        var dead = Path.Combine(dir, $"prefs.json.{deadPid}.{Guid.NewGuid():N}.tmp");
        var deadBackup = dead + ".bak";
        var ours = AtomicFile.TempNameFor(File1);
        // Carries the id of this running process, but its age of two hours makes it stale, unlike
        // the fresh one in ours.
        var old = Path.Combine(dir, $"prefs.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        var unrelated = Path.Combine(dir, "notes.tmp");
        // Saved files in a subfolder (the ghosts) leave theirs there.
        var deadInSubfolder = Path.Combine(dir, "ghosts", $"level-01.ghost.{deadPid}.{Guid.NewGuid():N}.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(deadInSubfolder)!);
        foreach (var f in new[] { dead, deadBackup, ours, old, unrelated, deadInSubfolder }) File.WriteAllText(f, "x");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        // The four are dead, deadBackup, old and deadInSubfolder, so the search goes into
        // subfolders. The name notes.tmp does not follow the pattern of a temporary and stays.
        Assert.Equal(4, AtomicFile.RemoveStaleTemporaries(dir));

        Assert.Equal(new[] { ours, unrelated }.Order(), Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order());
    }

    [Fact]
    public void SetAside_InAFolderThatRefuses_LeavesTheFileWhereItIs()
    {
        AtomicFile.Write(File1, B("damaged"));
        // A refusal is reported as null, not as an exception; success returns the new path.
        Assert.Null(AtomicFile.SetAside(File1, new ScriptedFaults(AtomicFile.Stage.SetAside, FaultKind.ReadOnlyFolder)));
        Assert.Equal("damaged", Text(File1));
        var aside = AtomicFile.SetAside(File1);
        Assert.NotNull(aside);
        Assert.False(File.Exists(File1));
        Assert.Equal("damaged", Text(aside));
    }
}
