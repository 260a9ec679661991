using Engine.Hosting;
using Engine.Storage;
using StuntYard.Bests;
using StuntYard.Scenes;
using StuntYard.Services;
using StuntYard.Settings;
using StuntYard.State;

namespace StuntYard.Tests.Faults;

/// <summary>A file the game may not read is not damaged: it is never set aside nor written over, and the game plays on.</summary>
[Trait("Category", FaultBudget.Category)]
public sealed class UnreadableFileTests
{
    /// <summary>Refuses to let one file be read, as a file owned by another user would.</summary>
    sealed class Unreadable(string fileName) : IStorageFaults
    {
        public void Before(AtomicFile.Stage stage, string path)
        {
            if (stage == AtomicFile.Stage.Read && Path.GetFileName(path) == fileName)
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
    }

    public static TheoryData<string> PlayerFiles() => new()
    {
        "config/" + PlayerSettings.FileName, "data/" + PersonalBests.FileName,
        "data/" + GameServicesClient.FileName, "data/" + RatePrompt.FileName, "data/" + NotificationService.FileName,
    };

    [Theory]
    [MemberData(nameof(PlayerFiles))]
    public void AFileThatCannotBeRead_IsLeftAsItIs_AndTheGamePlaysOn(string file)
    {
        var root = MutationTests.PlayedFolder();
        var path = Path.Combine(root, file);
        var before = File.ReadAllBytes(path);
        try
        {
            using (var g = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) }))
            {
                g.Runtime.Saver.Faults = new Unreadable(Path.GetFileName(file));
                g.Start(SceneNames.Mainmenu);
                g.Step(3);
                // Everything that would write the file.
                SettingsStore.For(g.Runtime).Change(s => s.MusicVolume = 0.2f);
                PersonalBests.Open().Submit(1, 30f, 30, 400);
                AchievementsLeaderboard.Instance.SubmitAchievement(2);
                AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
                RatePrompt.IncreaseCustomEvents();
                NotificationService.SendNotification("Come back", "The yard misses you", TimeSpan.FromHours(1), "", "", "");
                Coins.Pay(50);
                g.Step(3);

                Assert.Contains(g.LogLines, l => l.Contains(Path.GetFileName(file)) && l.Contains("cannot be read"));
                Assert.DoesNotContain(g.Runtime.Errors, e => e.Contains(" failed in "));
            }
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
            using var after = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) }).Start(SceneNames.Mainmenu);
            Assert.Equal(1250, after.Prefs.GetInt(PrefKeys.TotalEarning));
        }
        finally { Directory.Delete(root, true); }
    }
}
