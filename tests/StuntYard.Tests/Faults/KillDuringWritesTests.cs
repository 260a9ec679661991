/*
 * Starts the SaveWriter program repeatedly on one folder, kills it at a random moment, and checks
 * that what it left is readable and no older than the last value it printed. RunAndKill returns
 * that value, and PrefsStore and RecordCount read the two saved files back. The folder is kept
 * between rounds, so each later writer starts on what a killed one left.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;
using Xunit.Abstractions;

namespace StuntYard.Tests.Faults;

/// <summary>A saving program is killed at random moments; every time, the saved game must be whole and up to date.</summary>
[Trait("Category", FaultBudget.Category)]
public sealed class KillDuringWritesTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stuntyard-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void KillsDuringWrites_NeverLoseOrDamageASave()
    {
        int kills = FaultBudget.Count(slice: 3), lost = 0, damaged = 0, leftovers = 0, lastAcked = 0;
        var random = new Random(9);
        Directory.CreateDirectory(dir);
        for (int k = 0; k < kills; k++)
        {
            // Max keeps the highest value reported in any round, so a later round cannot lower the
            // bar.
            lastAcked = Math.Max(lastAcked, RunAndKill(random.Next(5, 120)));
            var lines = new List<string>();
            var store = new PrefsStore(Path.Combine(dir, "prefs.json"), lines.Add, new FileSaver { Faults = null });
            if (lines.Any(l => l.Contains("damaged"))) damaged++;
            // A higher number is fine: the writer may have saved once more and been killed before
            // it could report it.
            if (store.GetInt("TotalEarning") < lastAcked) lost++;
            if (RecordCount() is not { } count) damaged++;
            else if (count < lastAcked) lost++;
            // What the next start of the game does: a killed run's temporary files go.
            AtomicFile.RemoveStaleTemporaries(dir);
            leftovers += Directory.GetFiles(dir, "*.tmp*").Length;
        }
        output.WriteLine($"{kills} kills during writes: {lost} lost, {damaged} damaged, {leftovers} temporary files left; last value saved {lastAcked}");
        Assert.Equal((0, 0, 0), (lost, damaged, leftovers));
        Assert.True(lastAcked > 0, "the writer never saved anything before it was killed");
    }

    /// <summary>Runs the writer, kills it a while after its first save, and returns the last value it reported saved.</summary>
    int RunAndKill(int millisecondsAfterFirstSave)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll"));
        start.ArgumentList.Add(dir);
        using var p = Process.Start(start)!;
        int last = 0;
        var firstSave = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            // This runs on another thread, hence the Volatile access; the value is stored before
            // the event is set, so the waiting thread finds it in place.
            if (int.TryParse(e.Data, out var v)) { Volatile.Write(ref last, v); firstSave.Set(); }
        };
        // Nothing is kept, but the stream has to be read, or a full pipe would block the writer.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!firstSave.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the writer never saved");
        Thread.Sleep(millisecondsAfterFirstSave);
        p.Kill(entireProcessTree: true);
        // Without a timeout, WaitForExit also waits for the redirected output to end, so lines
        // printed just before the kill still count.
        p.WaitForExit();
        return Volatile.Read(ref last);
    }

    int? RecordCount()
    {
        // The first file that exists decides. The backup is read only when record.json is absent,
        // so a broken record.json yields null, counted as damaged, even beside a good backup.
        foreach (var file in new[] { "record.json", "record.json.bak" })
        {
            var path = Path.Combine(dir, file);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                return doc.RootElement.GetProperty("count").GetInt32();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
        }
        return null;
    }
}
