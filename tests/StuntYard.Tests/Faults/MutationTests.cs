/*
 * Damages real data files with Mutator and checks how the game takes them. For a player's file,
 * PlayedFolder builds one finished session, each try damages one file in a copy of it, and a
 * headless game starts there and loads the results screen; it must not crash, and what it logs
 * about damage must name the file. For a designer's file, Check loads a damaged copy directly and
 * turns a refusal into its message, which must name the file and the place or reason. FaultBudget
 * sets the number of tries.
 */
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Components;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.Services;
using StuntYard.Settings;
using StuntYard.Bests;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Faults;

/// <summary>Damaged files: the player's own never stop the game; the designers' are always refused with a reason.</summary>
[Trait("Category", FaultBudget.Category)]
public sealed class MutationTests(ITestOutputHelper output)
{
    /// <summary>A data folder as a real first session leaves it: a saved game, every record, a best, the player's settings.</summary>
    internal static string PlayedFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-mutate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.Copy(GameSettings.ShippedDefaultsFile, Path.Combine(root, "config", GameSettings.FileName));
        // The host is disposed on return, so its writes are done and its hold on the folder is
        // gone before the caller copies anything. The caller owns the folder and has to delete it.
        using var g = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) }).Start(SceneNames.Mainmenu);
        g.Step();
        // Between them, the start and these calls must leave each file listed in PlayerFiles,
        // because the test reads it before damaging it and a missing one would throw.
        Coins.Pay(1200);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 4);
        AchievementsLeaderboard.Instance.SubmitAchievement(1);
        AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
        RatePrompt.IncreaseCustomEvents();
        SettingsStore.For(g.Runtime).Change(s => s.MasterVolume = 0.6f);
        PersonalBests.Open().Submit(1, 40f, 20, 150);
        return root;
    }

    public static TheoryData<string> PlayerFiles() => new()
    {
        "data/prefs.json", "data/" + GameServicesClient.FileName, "data/" + RatePrompt.FileName, "data/" + NotificationService.FileName,
        "data/" + PersonalBests.FileName, "config/" + GameSettings.FileName, "config/" + PlayerSettings.FileName,
    };

    [Theory]
    [MemberData(nameof(PlayerFiles))]
    public void ADamagedPlayerFile_NeverStopsTheGame(string file)
    {
        int tries = FaultBudget.Count(slice: 4), crashes = 0, named = 0, unnamed = 0;
        // The seed depends only on the length of the name: data/prefs.json has 15 characters,
        // giving 15 * 31 + 7 = 472, so a failing try meets the same damage on the next run.
        var random = new Random(file.Length * 31 + 7);
        var played = PlayedFolder();
        try
        {
            var original = File.ReadAllBytes(Path.Combine(played, file));
            for (int t = 0; t < tries; t++)
            {
                var root = played + "-" + t;
                // A fresh copy for each try keeps damage, and whatever the game writes over it,
                // from adding up.
                CopyFolder(played, root);
                File.WriteAllBytes(Path.Combine(root, file), Mutator.Mutate(original, random));
                try
                {
                    using var g = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) }).Start(SceneNames.Mainmenu);
                    g.Step(5);
                    // The game is made to save after loading the damaged file, so trouble that
                    // shows only on a later write is caught too.
                    AchievementsLeaderboard.Instance.SubmitAchievement(2);
                    g.Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
                    g.Runtime.Scenes.Load(SceneNames.GameOver);
                    g.Step(5);
                    // A failure need not reach this test as an exception, so the runtime's error
                    // list is searched as well; those that do come out are counted in the catch
                    // below.
                    if (g.Runtime.Errors.Any(e => e.Contains(" failed in "))) crashes++;
                    // Whatever the game says of a damaged file names it.
                    var said = g.LogLines.Where(l => l.Contains(Path.GetFileName(file)) || l.Contains("damaged") || l.Contains("could not be read")).ToList();
                    // Silence is allowed, as some damage leaves a readable file; the finally below
                    // still deletes the folder.
                    if (said.Count == 0) continue;
                    if (said.All(l => l.Contains(Path.GetFileName(file)))) named++;
                    else
                    {
                        unnamed++;
                        output.WriteLine($"{file}, try {t}, not named: {said.First(l => !l.Contains(Path.GetFileName(file)))}");
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    crashes++;
                    output.WriteLine($"{file}, try {t}: {e.GetType().Name}: {e.Message}");
                }
                finally { Directory.Delete(root, true); }
            }
        }
        finally { Directory.Delete(played, true); }
        output.WriteLine($"{tries} mutations of {file}: {crashes} crashes, {named} reported by file ({unnamed} without it), {tries - named - unnamed} read without a word");
        Assert.Equal((0, 0), (crashes, unnamed));
    }

    public static TheoryData<string> DesignerFiles() => new() { LevelCatalog.DefaultFileName, VehicleCatalog.FileName, GameSettings.FileName };

    [Theory]
    [MemberData(nameof(DesignerFiles))]
    public void ADamagedDesignerFile_IsRefusedWithItsFileAndField_NeverACrash(string file)
    {
        int tries = FaultBudget.Count(slice: 8), crashes = 0, refused = 0, unnamed = 0, accepted = 0;
        var random = new Random(file.Length * 17 + 3);
        var path = Path.Combine(AppContext.BaseDirectory, "data", file);
        var original = File.ReadAllBytes(path);
        var dir = Path.Combine(Path.GetTempPath(), "stuntyard-designer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            for (int t = 0; t < tries; t++)
            {
                // The copy keeps the shipped name, since the message is searched for it; the
                // shipped file itself is only read.
                var damaged = Path.Combine(dir, file);
                File.WriteAllBytes(damaged, Mutator.Mutate(original, random));
                string? fault;
                // Check returns the expected refusals as text, so whatever it throws counts as a
                // crash. Running out of memory is let through, as it says nothing about the file.
                try { fault = Check(file, damaged); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    crashes++;
                    output.WriteLine($"{file}, try {t}: {e.GetType().Name}: {e.Message}");
                    continue;
                }
                // A mutation can leave valid data, such as a changed number still in range, so
                // acceptance is counted but does not fail the test.
                if (fault == null) { accepted++; continue; }
                refused++;
                if (!fault.Contains(file) || !(fault.Contains("field") || fault.Contains("vehicle") || fault.Contains("line") || fault.Contains("cannot be read") || fault.Contains("could not be read")))
                {
                    unnamed++;
                    output.WriteLine($"{file}, try {t}, not named: {fault}");
                }
            }
        }
        finally { Directory.Delete(dir, true); }
        output.WriteLine($"{tries} mutations of {file}: {crashes} crashes, {refused} refused ({unnamed} without file and field), {accepted} still valid");
        Assert.Equal((0, 0), (crashes, unnamed));
    }

    /// <summary>What the start-up check says of this copy of a designer file; null when it is sound.</summary>
    static string? Check(string file, string path)
    {
        if (file == GameSettings.FileName)
        {
            // Problems arrive here through the callback; ??= keeps the first line, and if none
            // comes the result stays null, which means sound.
            string? first = null;
            GameSettings.Load(path, null, line => first ??= line);
            return first;
        }
        try
        {
            if (file == VehicleCatalog.FileName) VehicleCatalog.Load(path);
            else LevelCatalog.Load(path);
            return null;
        }
        catch (VehicleDataException e) { return e.Message; }
        catch (LevelCatalogException e) { return e.Message; }
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The lock file is no part of the saved game, so the copy starts without one.
            if (Path.GetFileName(file) == DataFolderLock.FileName) continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy without overwrite throws if the target exists, so the destination must be a new
            // folder.
            File.Copy(file, target);
        }
    }
}
