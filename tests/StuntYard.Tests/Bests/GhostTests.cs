/*
 * Checks ghosts, the recorded drives that a later run shows as a second car. Two tests play whole
 * levels through BestsDriver.Autoplay, one game after another on the same data folder, so the
 * second game finds the ghost file the first one saved. A callback on every frame gathers what the
 * run did, and the asserts compare that with the track loaded from disk. The other tests need no
 * game and pass a GhostTrack through GhostFile's byte format.
 */
using System.Numerics;
using StuntYard.Bests;
using StuntYard.Ghost;
using StuntYard.Play;

namespace StuntYard.Tests.Bests;

[LongCases]
public class GhostTests
{
    [Fact]
    public void AFinishRecordsAGhost_ThatTheNextRunReplaysPoseForPose()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Maps run time to the car's position. TryAdd keeps the first position if the run
            // clock shows the same time in several frames.
            var driven = new Dictionary<float, Vector3>();
            using (var first = new TestGame(root))
            {
                BestsDriver.Autoplay(first, 1, () =>
                {
                    var rec = first.Host.Component<RunRecorder>();
                    // Frames before the recorder starts or the car is loaded are skipped, as they
                    // have no run time to file a position under.
                    if (rec is { Started: true } && HudCameraScript.instance?.Loader is { } car) driven.TryAdd(rec.RunSeconds, car.Transform.Position);
                });
                Assert.True(first.Host.Get("NewBestBadge").ActiveSelf);
            }
            var track = GhostFile.Load(Path.Combine(root, "data"), 1, PhysicsVersion.Current, _ => { });
            Assert.NotNull(track);
            Assert.Equal((1, 0, PhysicsVersion.Current), (track.Level, track.Car, track.PhysicsVersion));
            Assert.True(track.Count > 50, $"only {track.Count} samples");
            int matched = 0;
            for (int k = 1; k < track.Count - 1; k++)
            {
                // Run time and sample time are products of different floats; a frame within a ten-thousandth of a second is the sample's frame.
                var hit = driven.Where(d => MathF.Abs(d.Key - k * track.SampleSeconds) < 1e-4f).Select(d => (Vector3?)d.Value).FirstOrDefault();
                // A sample with no frame close enough in time is passed over. Where one is found,
                // the position must be exactly equal, because both come from the same frame.
                if (hit is { } p) { Assert.Equal(p, track.Sample(k).Position); matched++; }
            }
            // Guards against passing with hardly any comparisons: of 60 samples, at least 31 must
            // have met a frame.
            Assert.True(matched > track.Count / 2, $"{matched} of {track.Count} samples met a frame of the run");

            var replayed = new List<(float t, Vector3 p)>();
            using var second = new TestGame(root);
            second.Host.Draws = true;
            BestsDriver.Autoplay(second, 1, () =>
            {
                var ghost = second.Host.Component<GhostCar>();
                var rec = second.Host.Component<RunRecorder>();
                if (ghost?.Body is { ActiveSelf: true } body && rec != null) replayed.Add((rec.RunSeconds, body.Transform.Position));
            });
            Assert.True(replayed.Count > 100, $"the ghost showed in {replayed.Count} frames");
            foreach (var (t, p) in replayed)
            {
                // Frames mostly fall between samples, so the expected place is the pose the track
                // gives for that moment, with a small tolerance for rounding.
                var want = track.PoseAt(t).Position;
                Assert.True(Vector3.Distance(want, p) < 1e-4f, $"at {t:0.00} s the ghost was at {p}, the recording at {want}");
            }
            // At least one frame must fall on a sample and match it exactly. For example, a time
            // of 12.00003 intervals rounds to 12, is within the tolerance, and is compared with
            // sample 12.
            Assert.Contains(replayed, r => MathF.Abs(r.t / track.SampleSeconds - MathF.Round(r.t / track.SampleSeconds)) < 1e-4f
                && r.p == track.Sample((int)MathF.Round(r.t / track.SampleSeconds)).Position);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheGhost_StaysHidden_WhenTheSettingsSaySo()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestGame(root)) BestsDriver.Autoplay(first, 2);
            using var second = new TestGame(root);
            // Changed on this game's own runtime before the level starts, so the setting holds
            // from the first frame.
            StuntYard.Settings.SettingsStore.For(second.Host.Runtime).Change(s => s.ShowGhost = false);
            second.Host.Draws = true;
            bool seen = false, loaded = false;
            BestsDriver.Autoplay(second, 2, () =>
            {
                var ghost = second.Host.Component<GhostCar>();
                loaded |= ghost?.Track != null;
                seen |= ghost?.Body is { ActiveSelf: true };
            });
            // Shows that a ghost was there to be hidden. Without it the test would also pass if no
            // track had been found.
            Assert.True(loaded);
            Assert.False(seen);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A null version stands for the current physics with the bytes cut short, so each row has just
    /// one reason to be refused.
    /// </summary>
    [Theory]
    [InlineData("other-physics", "was driven under physics")]
    [InlineData(null, "is cut short")]
    public void AGhostFromAnotherPhysicsOrCutShort_IsNotReplayed(string? version, string reason)
    {
        var track = new GhostTrack(version ?? PhysicsVersion.Current, 5, 2, capacity: 10);
        for (int i = 0; i < 10; i++) track.Add(new Vector3(i, 0, 0), Quaternion.Identity);
        var bytes = GhostFile.ToBytes(track);
        if (version == null) bytes = bytes[..^3];

        var (read, problem) = GhostFile.FromBytes(bytes, PhysicsVersion.Current);

        // A refused file gives no track and a reason in words, rather than an exception.
        Assert.Null(read);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AGhostFile_RoundTrips()
    {
        // Room for four samples but only two are added, and the count read back must be 2.
        var track = new GhostTrack(PhysicsVersion.Current, 7, 3, capacity: 4);
        track.Add(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0));
        track.Add(new Vector3(4, 5, 6), Quaternion.Identity);
        var (read, _) = GhostFile.FromBytes(GhostFile.ToBytes(track), PhysicsVersion.Current);
        Assert.Equal((7, 3, 2), (read!.Level, read.Car, read.Count));
        Assert.Equal(track.Sample(0), read.Sample(0));
        // Half an interval in, the position lies midway between (1, 2, 3) and (4, 5, 6).
        Assert.Equal(new Vector3(2.5f, 3.5f, 4.5f), read.PoseAt(track.SampleSeconds / 2).Position);
    }
}
