/*
 * Checks how FileSaver deals with failing disks, delayed saves and files it must not touch.
 * NewSaver wires it to a clock the tests set by hand and to two lists that collect messages for
 * the player and log lines. Pending saves are written only when the tests call Tick or
 * FlushPending, so time passes by setting now first and calling Tick after.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FileSaverTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stuntyard-saver-" + Guid.NewGuid().ToString("N"));
    readonly List<string> told = new();
    readonly List<string> logged = new();
    TimeSpan now;

    string File1 => Path.Combine(dir, "record.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The lambda reads the field anew on each call, so assigning now moves the clock of a saver
    /// that already exists.
    /// </summary>
    FileSaver NewSaver(IStorageFaults? faults = null) =>
        new(logged.Add, () => now) { TellPlayer = told.Add, Faults = faults };

    static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    [Theory]
    [InlineData(FaultKind.DiskFull, "is full")]
    [InlineData(FaultKind.NoPermission, "no permission")]
    [InlineData(FaultKind.ReadOnlyFolder, "read-only")]
    public void AFailingDisk_IsToldOnce_RetriedWithAGrowingDelay_AndSavedWhenItCan(FaultKind kind, string why)
    {
        // Starts disarmed so that v1 reaches the disk and there is a good file to protect.
        var faults = new ScriptedFaults(AtomicFile.Stage.WriteTemp, kind) { Armed = false };
        var saver = NewSaver(faults);
        Assert.True(saver.Save(File1, B("v1")));
        faults.Armed = true;

        Assert.False(saver.Save(File1, B("v2")));
        // The newer content takes the place of v2 as the pending save.
        Assert.False(saver.Save(File1, B("v3")));
        var attempts = new List<double>();
        for (int second = 0; second < 40; second++)
        {
            now = TimeSpan.FromSeconds(second);
            int before = faults.Struck;
            saver.Tick();
            if (faults.Struck > before) attempts.Add(second);
        }

        // The delays double: 1, 2, 4, 8 and 16 seconds add up to 1, 3, 7, 15 and 31. The next
        // attempt would be at 63, beyond the loop.
        Assert.Equal(new double[] { 1, 3, 7, 15, 31 }, attempts);
        var message = Assert.Single(told);
        Assert.Contains("Progress cannot be saved", message);
        Assert.Contains(why, message);
        Assert.Equal("v1", File.ReadAllText(File1));
        Assert.True(saver.HasPending(File1));

        faults.Armed = false;
        now = TimeSpan.FromMinutes(5);
        saver.Tick();
        Assert.Equal("v3", File.ReadAllText(File1));
        // The backup is v1, which shows that v2 was never written in between.
        Assert.Equal("v1", File.ReadAllText(File1 + ".bak"));
        Assert.False(saver.AnyPending);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp*"));

        faults.Armed = true;
        // The successful save ended the earlier trouble, so a new failure is told again.
        saver.Save(File1, B("v4"));
        Assert.Equal(2, told.Count);
    }

    [Fact]
    public void ASaveSoon_WritesTheNewestContentOnceItsDelayHasPassed_OrWhenTheGameCloses()
    {
        var saver = NewSaver();
        saver.SaveSoon(File1, B("v1"), TimeSpan.FromSeconds(1));
        saver.SaveSoon(File1, B("v2"), TimeSpan.FromSeconds(1));
        // The clock still stands at zero, so the delay has not passed and nothing may be written.
        saver.Tick();
        Assert.False(File.Exists(File1));

        now = TimeSpan.FromSeconds(1);
        saver.Tick();
        Assert.Equal("v2", File.ReadAllText(File1));
        Assert.False(saver.AnyPending);

        saver.SaveSoon(File1, B("v3"), TimeSpan.FromSeconds(1));
        // A direct save also drops the pending v3, which would otherwise overwrite v4 later.
        Assert.True(saver.Save(File1, B("v4")));
        Assert.False(saver.AnyPending);
        saver.SaveSoon(File1, B("v5"), TimeSpan.FromSeconds(1));
        // Writes v5 although its delay has not passed, as is needed when the game closes.
        saver.FlushPending();
        Assert.Equal("v5", File.ReadAllText(File1));
        Assert.Equal("v4", File.ReadAllText(File1 + ".bak"));
        Assert.Empty(told);
        Assert.Empty(logged);
    }

    [Fact]
    public void AReadOnlySaver_OrAShieldedFile_WritesNothing()
    {
        var saver = NewSaver();
        // A shield covers one file only: the save to other.json below still succeeds, until
        // MakeReadOnly stops that too.
        saver.Shield(File1, "cannot be read");
        Assert.False(saver.Save(File1, B("x")));
        Assert.False(File.Exists(File1));

        var other = Path.Combine(dir, "other.json");
        Assert.True(saver.Save(other, B("y")));
        saver.MakeReadOnly("Another copy of the game is using the same saved game");
        Assert.False(saver.Save(other, B("z")));
        Assert.Equal("y", File.ReadAllText(other));
        Assert.Single(told);
    }
}
