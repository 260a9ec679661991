using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-prefs-" + Guid.NewGuid().ToString("N"));
    DataPaths Paths => DataPaths.Under(root);

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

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
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void AKey_HoldsOneValue_ItsOtherTypeReadsAsTheDefault()
    {
        var store = new PrefsStore();
        store.SetInt("Level", 4);
        Assert.Equal("", store.GetString("Level"));
        store.SetString("Level", "x");
        Assert.Equal(0, store.GetInt("Level"));
    }

    [Fact]
    public void Keys_SurviveARestartOfTheHost()
    {
        using (var host = NewHost())
        {
            host.Prefs.SetInt("TotalEarning", 600);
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
            host.Prefs.Flush();
            host.Prefs.SetInt("TotalEarning", 600);
        }
        File.WriteAllText(Paths.PrefsFile, damage);

        using (var host = NewHost())
        {
            Assert.Equal(300, host.Prefs.GetInt("TotalEarning"));
            Assert.Single(host.LogLines, l => l.Contains("damaged") && l.Contains("last good copy"));
            host.Step(5);
        }
        var aside = Directory.GetFiles(Paths.DataDir, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damage, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void DamagedFile_WithNoGoodCopy_StartsANewGame()
    {
        Directory.CreateDirectory(Paths.DataDir);
        File.WriteAllText(Paths.PrefsFile, "{{{{");
        using var host = NewHost();
        Assert.Equal(0, host.Prefs.GetInt("TotalEarning"));
        Assert.Contains(host.LogLines, l => l.Contains("damaged") && l.Contains("new game"));
        host.Step(10);
    }

    [Fact]
    public void TwoStoresOnOneFile_NeverLeaveItDamaged()
    {
        var a = new PrefsStore(Paths.PrefsFile, _ => { });
        var b = new PrefsStore(Paths.PrefsFile, _ => { });
        for (int i = 0; i < 50; i++)
        {
            a.SetInt("Level", i);
            b.SetInt("Level", -i);
            var writers = new[] { Task.Run(a.Flush), Task.Run(b.Flush) };
            Task.WaitAll(writers);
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
        store.Tick();
        Assert.False(File.Exists(Paths.PrefsFile));
        Assert.True(store.HasUnsavedChanges);
        store.Dispose();
        Assert.True(File.Exists(Paths.PrefsFile));
        Assert.False(store.HasUnsavedChanges);
    }
}
