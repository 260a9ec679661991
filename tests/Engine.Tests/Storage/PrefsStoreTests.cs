/*
 * Exercises PrefsStore, the key-value store behind a host's Prefs, both directly on a file and
 * through a HeadlessHost. It covers defaults, persistence over a restart, recovery from damage,
 * and competing writers. All tests work under one temporary folder per instance, which Dispose
 * removes. Recovery tests save twice: a Flush between two values makes the first the backup, and
 * disposing the host writes the second. Tests of storage failures pass the store a FileSaver
 * carrying ScriptedFaults, which throws at one chosen stage.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the fresh GUID keeps cases from seeing
    /// each other's files. Nothing here creates the folder, so tests that place a file by hand
    /// first must call CreateDirectory.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-prefs-" + Guid.NewGuid().ToString("N"));
    DataPaths Paths => DataPaths.Under(root);

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never wrote anything also
        // cleans up quietly.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call opens the same folder, so disposing one host and calling again acts as a restart.
    /// The scene does nothing, which leaves the prefs to the test alone.
    /// </summary>
    HeadlessHost NewHost()
    {
        var scenes = new SceneRegistry().Register("Empty", _ => { });
        return new HeadlessHost(scenes, new HostOptions { Paths = Paths }).Start("Empty");
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("")]
    [InlineData("never written")]
    public void MissingKeys_ReadAsZeroAndEmpty(string key)
    {
        var store = new PrefsStore();
        Assert.Equal(0, store.GetInt(key));
        Assert.Equal("", store.GetString(key));
        // Checked after the two reads, so a read that created the key would be caught.
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void AKey_HoldsOneValue_ItsOtherTypeReadsAsTheDefault()
    {
        var store = new PrefsStore();
        store.SetInt("Level", 4);
        Assert.Equal("", store.GetString("Level"));
        // Storing the string replaces the 4 held under the same key, so the int read below gives 0
        // and not the earlier number.
        store.SetString("Level", "x");
        Assert.Equal(0, store.GetInt("Level"));
    }

    [Fact]
    public void Keys_SurviveARestartOfTheHost()
    {
        using (var host = NewHost())
        {
            host.Prefs.SetInt("TotalEarning", 600);
            // The lowest int, and the quotes and non-ASCII letters below, test that numbers and
            // text come back from the file exactly.
            host.Prefs.SetInt("Level", int.MinValue);
            host.Prefs.SetString("GameOver", "LevelComplete \"quoted\" ünïcode");
            host.Step();
        }
        using (var host = NewHost())
        {
            Assert.Equal(600, host.Prefs.GetInt("TotalEarning"));
            Assert.Equal(int.MinValue, host.Prefs.GetInt("Level"));
            Assert.Equal("LevelComplete \"quoted\" ünïcode", host.Prefs.GetString("GameOver"));
        }
    }

    /// <summary>
    /// The rows are control characters, JSON cut off midway, an empty file, an array where an
    /// object is needed, and valid JSON with text where an int belongs. Even that last, single bad
    /// value makes the whole file count as damaged.
    /// </summary>
    [Theory]
    [InlineData("garbage \0\u0001 not json")]
    [InlineData("{\"version\":1,\"ints\":{\"TotalEarning\":6")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"ints\":{\"Level\":\"three\"},\"strings\":{}}")]
    public void DamagedFile_IsSetAside_AndTheLastGoodCopyIsUsed(string damage)
    {
        using (var host = NewHost())
        {
            host.Prefs.SetInt("TotalEarning", 300);
            // Writes 300 to the file. Leaving the using block then writes 600 and keeps the 300 as
            // the backup, so damage to the main file costs only the last save.
            host.Prefs.Flush();
            host.Prefs.SetInt("TotalEarning", 600);
        }
        File.WriteAllText(Paths.PrefsFile, damage);

        using (var host = NewHost())
        {
            Assert.Equal(300, host.Prefs.GetInt("TotalEarning"));
            // The damage must be reported once in the log and once as a runtime error, not again
            // for later reads.
            Assert.Single(host.LogLines, l => l.Contains("damaged") && l.Contains("last good copy"));
            Assert.Single(host.Runtime.Errors, e => e.Contains("prefs.json was damaged"));
            host.Step(5);
        }
        // Recovery renames the bad file instead of deleting it, and its text must be unchanged so
        // that it can still be examined.
        var aside = Directory.GetFiles(Paths.DataDir, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damage, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void DamagedFile_WithNoGoodCopy_StartsANewGame()
    {
        Directory.CreateDirectory(Paths.DataDir);
        // No store has saved in this folder yet, so there is no backup and the values start from
        // their defaults.
        File.WriteAllText(Paths.PrefsFile, "{{{{");
        using var host = NewHost();
        Assert.Equal(0, host.Prefs.GetInt("TotalEarning"));
        Assert.Contains(host.LogLines, l => l.Contains("damaged") && l.Contains("new game"));
        Assert.Single(host.Runtime.Errors, e => e.Contains("prefs.json was damaged") && e.Contains("new game"));
        host.Step(10);
    }

    [Fact]
    public void TwoStoresOnOneFile_NeverLeaveItDamaged()
    {
        // Each store keeps its own values in memory, and neither sees what the other sets.
        var a = new PrefsStore(Paths.PrefsFile, _ => { });
        var b = new PrefsStore(Paths.PrefsFile, _ => { });
        for (int i = 0; i < 50; i++)
        {
            a.SetInt("Level", i);
            b.SetInt("Level", -i);
            // Both flushes run at once and either may land last, so i and -i are both accepted
            // below. What may not happen is a mixture of the two.
            var writers = new[] { Task.Run(a.Flush), Task.Run(b.Flush) };
            Task.WaitAll(writers);
            // A line logged while loading fails the test, so damage is caught even if the store
            // would recover from it through a backup.
            var reread = new PrefsStore(Paths.PrefsFile, line => Assert.Fail(line));
            Assert.Contains(reread.GetInt("Level"), new[] { i, -i });
        }
        Assert.Empty(Directory.GetFiles(Paths.DataDir, "*.tmp"));
    }

    [Fact]
    public void Changes_AreWrittenOnTheStoresOwnSchedule_NotAtOnce()
    {
        var store = new PrefsStore(Paths.PrefsFile, _ => { });
        store.SetInt("Level", 2);
        // A tick straight after the change must not write yet. The change stays pending until the
        // store's schedule comes round or, as below, Dispose forces it out.
        store.Tick();
        Assert.False(File.Exists(Paths.PrefsFile));
        Assert.True(store.HasUnsavedChanges);
        store.Dispose();
        Assert.True(File.Exists(Paths.PrefsFile));
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// Each edit leaves text that still parses: a misspelt key, a changed digit, and a second
    /// "Level" beside the first. Syntax alone would therefore not show that the file was altered.
    /// </summary>
    [Theory]
    [InlineData("\"TotalEarning\"", "\"TotalEarninf\"")]
    [InlineData("1000", "1001")]
    [InlineData("\"Level\": 3", "\"Level\": 3, \"Level\": 9")]
    public void AnAlteredButValidFile_CountsAsDamaged_AndTheBackupIsUsed(string from, string to)
    {
        using (var host = NewHost())
        {
            host.Prefs.SetInt("TotalEarning", 700);
            host.Prefs.SetInt("Level", 3);
            host.Prefs.Flush();
            host.Prefs.SetInt("TotalEarning", 1000);
        }
        var text = File.ReadAllText(Paths.PrefsFile);
        // Replace returns the text unchanged when it finds no match, so without this check a
        // change in the written format would leave the file undamaged. It also ties the rows to
        // the exact spacing the store writes.
        Assert.Contains(from, text);
        File.WriteAllText(Paths.PrefsFile, text.Replace(from, to));

        using var again = NewHost();
        Assert.Equal(700, again.Prefs.GetInt("TotalEarning"));
        Assert.Single(again.LogLines, l => l.Contains("damaged") && l.Contains("last good copy"));
    }

    [Fact]
    public void AFileFromBeforeTheChecksum_StillLoads()
    {
        Directory.CreateDirectory(Paths.DataDir);
        // This text carries no checksum. Its absence must be accepted, although a file that was
        // altered after saving is rejected.
        File.WriteAllText(Paths.PrefsFile, "{\"version\":1,\"ints\":{\"TotalEarning\":900},\"strings\":{\"GameOver\":\"Crash\"}}");
        using var host = NewHost();
        Assert.Equal(900, host.Prefs.GetInt("TotalEarning"));
        Assert.Equal("Crash", host.Prefs.GetString("GameOver"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("damaged"));
    }

    /// <summary>A saved game whose backup holds <paramref name="backup"/> coins and whose file holds <paramref name="latest"/>.</summary>
    void SaveTwice(int backup, int latest)
    {
        using var host = NewHost();
        host.Prefs.SetInt("TotalEarning", backup);
        // Separates the two saves. Without it only the latest value would reach the file, and no
        // backup would hold the earlier one.
        host.Prefs.Flush();
        host.Prefs.SetInt("TotalEarning", latest);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNeitherSetAsideNorWrittenOver()
    {
        SaveTwice(backup: 500, latest: 800);
        var before = File.ReadAllBytes(Paths.PrefsFile);
        var faults = new ScriptedFaults(AtomicFile.Stage.Read, FaultKind.NoPermission);
        var saver = new FileSaver { Faults = faults };
        var store = new PrefsStore(Paths.PrefsFile, _ => { }, saver);
        // The fault strikes while the constructor reads, then is switched off. A write on Dispose
        // could now succeed, so unchanged bytes show that the store itself held back, not that the
        // fault stopped it.
        faults.Armed = false;
        store.SetInt("TotalEarning", 1);
        store.Dispose();

        Assert.Equal(before, File.ReadAllBytes(Paths.PrefsFile));
        Assert.Empty(Directory.GetFiles(Paths.DataDir, "*damaged*"));
    }

    [Fact]
    public void ADamagedFile_InAFolderThatCannotBeWritten_IsLeftAndTheBackupPlays()
    {
        SaveTwice(backup: 500, latest: 800);
        File.WriteAllText(Paths.PrefsFile, "{ broken");
        // Only moving the damaged file aside fails here. Loading must go on to the backup's 500
        // and leave the broken text in place.
        var saver = new FileSaver { Faults = new ScriptedFaults(AtomicFile.Stage.SetAside, FaultKind.ReadOnlyFolder) };
        var lines = new List<string>();
        var store = new PrefsStore(Paths.PrefsFile, lines.Add, saver);

        Assert.Equal(500, store.GetInt("TotalEarning"));
        Assert.Contains(lines, l => l.Contains("left where it is"));
        Assert.Equal("{ broken", File.ReadAllText(Paths.PrefsFile));
    }

    [Fact]
    public void FlushesRacingOnOneStore_NeverLeaveAnOlderCopy()
    {
        var store = new PrefsStore(Paths.PrefsFile, _ => { });
        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // The lock makes the read and the increment one step, so 200 passes must count to 200.
            // Flush stays outside it so that the writes really compete.
            lock (store) store.SetInt("Level", store.GetInt("Level") + 1);
            store.Flush();
        });
        // If an older count could land after a newer one while the store believed itself saved,
        // this flush would write nothing and the reread would fall short of 200.
        store.Flush();
        Assert.Equal(200, new PrefsStore(Paths.PrefsFile, _ => { }).GetInt("Level"));
    }

    [Fact]
    public void ASecondCopyOnOneFolder_SaysSoAndNeverOverwritesTheFirst()
    {
        // Stays open for the whole test, so the second host starts while the folder is in use.
        // Only the second may report an error.
        using var first = NewHost();
        first.Prefs.SetInt("TotalEarning", 1000);
        using (var second = NewHost())
        {
            Assert.Contains(second.Runtime.Errors, e => e.Contains("Another copy of the game"));
            second.Prefs.SetInt("TotalEarning", second.Prefs.GetInt("TotalEarning") + 300);
        }
        first.Prefs.SetInt("TotalEarning", first.Prefs.GetInt("TotalEarning") + 300);
        first.Prefs.Flush();
        Assert.Empty(first.Runtime.Errors);
        // 1300 is the first host's 1000 plus its own 300. The 300 added in the second host must
        // neither be counted nor replace the first's save.
        Assert.Equal(1300, new PrefsStore(Paths.PrefsFile, _ => { }).GetInt("TotalEarning"));
    }
}
