/*
 * Plays a first session that saves everything, then a second one in the same folder whose saver
 * fails at one chosen stage, and compares the files before and after. EveryRefusal pairs three
 * kinds of failure with five stages of an atomic write, so the test runs 15 times. Snapshot maps
 * each relative path in the data and config folders to its bytes, which shows changed, stray and
 * leftover files alike. A last start without faults shows what the player gets back.
 */
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Bests;
using StuntYard.Scenes;
using StuntYard.Services;
using StuntYard.State;
using StuntYard.Settings;
using StuntYard.Ghost;
using Engine.Tests.Storage;

namespace StuntYard.Tests.Faults;

/// <summary>A full disk, a refused permission or a read-only folder under every file the game saves: progress, records, bests, ghosts, settings.</summary>
[Trait("Category", FaultBudget.Category)]
public sealed class DiskFaultTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-disk-" + Guid.NewGuid().ToString("N"));
    string DataDir => Path.Combine(root, "data");

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    HeadlessHost Game() => new(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) });

    public static TheoryData<FaultKind, AtomicFile.Stage> EveryRefusal()
    {
        var data = new TheoryData<FaultKind, AtomicFile.Stage>();
        foreach (var kind in new[] { FaultKind.DiskFull, FaultKind.NoPermission, FaultKind.ReadOnlyFolder })
            foreach (var stage in new[] { AtomicFile.Stage.CreateTemp, AtomicFile.Stage.WriteTemp, AtomicFile.Stage.FlushTemp, AtomicFile.Stage.Backup, AtomicFile.Stage.Rename })
                data.Add(kind, stage);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRefusal))]
    public void ADiskThatRefuses_NeverCrashes_KeepsTheLastGoodSave_AndTellsThePlayerOnce(FaultKind kind, AtomicFile.Stage stage)
    {
        // The using block closes this host before the snapshot, so whatever it still writes on
        // closing belongs to the good state, and the next host finds the folder free.
        using (var first = Game().Start(SceneNames.Mainmenu))
        {
            first.Step();
            Coins.Pay(500);
            AchievementsLeaderboard.Instance.SubmitAchievement(0);
            SettingsStore.For(first.Runtime).Change(s => s.MusicVolume = 0.5f);
            PersonalBests.Open().Submit(1, 50f, 10, 80);
            GhostFile.Save(first.Runtime.Paths!.DataDir, Ghost());
        }
        var good = Snapshot();
        foreach (var file in new[] { "data/prefs.json", "data/bests.json", "data/ghosts/level-01.ghost", "config/options.json" })
            Assert.Contains(file, good.Keys);

        using (var g = Game())
        {
            // The faults go in before Start, so writes made during start-up are refused as well.
            g.Runtime.Saver.Faults = new ScriptedFaults(stage, kind);
            g.Start(SceneNames.Mainmenu);
            g.Step();
            Coins.Pay(300);
            AchievementsLeaderboard.Instance.SubmitAchievement(1);
            AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
            RatePrompt.IncreaseCustomEvents();
            SettingsStore.For(g.Runtime).Change(s => s.MusicVolume = 0.2f);
            // The results screen writes the coins, the unlocked level, a personal best and its ghost.
            g.Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
            g.Prefs.SetInt(PrefKeys.Level, 1);
            // 40 against the 50 submitted in the first session makes this run a new best, so the
            // best and its ghost have to be written and meet the fault too.
            LevelRun.Last = new LevelRun(1, 0, 40f, 100, Ghost());
            g.Runtime.Scenes.Load(SceneNames.GameOver);
            g.StepSeconds(4);

            // In memory the game carries on: 500 from the first session, 300 paid above and 300
            // from the results screen make 1100.
            Assert.Equal(500 + 300 + 300, g.Prefs.GetInt(PrefKeys.TotalEarning));
            Assert.DoesNotContain(g.Runtime.Errors, e => e.Contains(" failed in "));
            // Several different files are refused in this session, yet the message about progress
            // may appear only once.
            Assert.Single(g.Runtime.Errors, e => e.Contains("Progress cannot be saved"));
        }

        // The good files are as they were; a refused stage may still have let a fresh file or a backup of a good one through.
        var now = Snapshot();
        foreach (var (file, bytes) in good) Assert.True(now.TryGetValue(file, out var kept) && kept == bytes, $"{file} changed");
        Assert.DoesNotContain(now.Keys, f => f.Contains(".tmp"));
        // A backup made by this session must hold the good bytes; [..^4] drops ".bak", so
        // data/prefs.json.bak is compared with data/prefs.json.
        foreach (var backup in now.Keys.Where(f => f.EndsWith(".bak") && !good.ContainsKey(f)))
            Assert.Equal(good[backup[..^4]], now[backup]);
        using var after = Game().Start(SceneNames.Mainmenu);
        // 500 is the last total that reached the disk, so the 600 earned under the fault are gone
        // after a restart.
        Assert.Equal(500, after.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    static GhostTrack Ghost()
    {
        var track = new GhostTrack(PhysicsVersion.Current, 1, 0);
        for (int i = 0; i < 20; i++) track.Add(new Vector3(i, 0, 0), Quaternion.Identity);
        return track;
    }

    /// <summary>Every saved file and setting with its bytes; temporary files would show up here too.</summary>
    Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(root, "config"), "*", SearchOption.AllDirectories))
            .Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), f => Convert.ToBase64String(File.ReadAllBytes(f)));
}
