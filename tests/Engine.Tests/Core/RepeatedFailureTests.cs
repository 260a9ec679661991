/*
 * Checks that a component which throws in every frame is counted in full but logged sparingly. Two
 * Broken components fail in both Update and LateUpdate for 250 frames, and the test then compares
 * failure counts, error entries and log lines.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RepeatedFailureTests
{
    sealed class Broken : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
        protected override void LateUpdate() => throw new InvalidOperationException("late boom");
    }

    [Fact]
    public void AComponentFailingEveryFrame_IsLoggedOncePerMoment_ThenCounted()
    {
        var registry = new SceneRegistry().Register("Test", s => { s.Create("a").AddComponent<Broken>(); s.Create("b").AddComponent<Broken>(); });
        using var host = new HeadlessHost(registry).Start("Test");
        host.Step(250);

        var a = host.Get("a").GetComponent<Broken>()!;
        Assert.Equal(250, host.Runtime.FailureCount(a, "Update"));
        Assert.Equal(250, host.Runtime.FailureCount(a, "LateUpdate"));
        // Two components times two moments: four entries, not a thousand.
        Assert.Equal(4, host.Runtime.Errors.Count);
        // Failures are logged at the 1st, 10th and 100th time, so 250 of them leave three entries
        // for this component and moment.
        var aUpdate = host.LogLines.Where(l => l.Contains("on 'a' failed in Update")).ToList();
        Assert.Equal(3, aUpdate.Count);
        Assert.Contains("InvalidOperationException: boom", aUpdate[0]);
        // The first entry spans several lines, and the one after the message names the failing
        // class.
        Assert.Contains(nameof(Broken), aUpdate[0].Split(Environment.NewLine)[1]);
        Assert.Contains("10 times", aUpdate[1]);
        Assert.Contains("100 times", aUpdate[2]);
    }
}
