/*
 * Checks the runtime's timekeeping: frame time, physics steps, delayed invokes and coroutines.
 * Tests either step the host or feed RunFrame exact frame lengths, then read the counters of a
 * Clocks component or the values on Time and Loop. The expected numbers rest on a physics step of
 * 0.02 seconds and a longest frame of 0.333 seconds. Scaled time drives physics, invokes and
 * waits, while unscaled time runs on during a pause.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class TimeTests
{
    sealed class Clocks : Behaviour
    {
        public int FixedSteps;
        public int Invoked;
        public int CoroutineWaits;
        public bool CoroutineDone;

        protected override void FixedUpdate() => FixedSteps++;
        public void Ping() => Invoked++;

        /// <summary>
        /// Takes 1 second of scaled time in two halves, so a test can stop it in between and see
        /// how far it came.
        /// </summary>
        public IEnumerator WaitTwice()
        {
            yield return new WaitForSeconds(0.5f);
            CoroutineWaits++;
            yield return new WaitForSeconds(0.5f);
            CoroutineWaits++;
            CoroutineDone = true;
        }
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsStepsAndDelayedSteps_UntilItIsRestored()
    {
        using var host = Scenes.Start(s => s.Create("clock").AddComponent<Clocks>());
        var c = host.Component<Clocks>()!;
        host.Step();
        c.Invoke(nameof(Clocks.Ping), 0.25f);
        c.StartCoroutine(c.WaitTwice());

        host.Runtime.Time.TimeScale = 0;
        var steps = c.FixedSteps;
        var clock = host.Runtime.Time.Time;
        // Three seconds outlast both the 0.25-second invoke and the whole coroutine, so either
        // would have fired if it ignored the time scale.
        host.StepSeconds(3);
        Assert.Equal(steps, c.FixedSteps);
        Assert.Equal(0, c.Invoked);
        Assert.Equal(0, c.CoroutineWaits);
        Assert.Equal(clock, host.Runtime.Time.Time);
        Assert.True(host.Runtime.Time.UnscaledTime > 3);

        host.Runtime.Time.TimeScale = 1;
        host.StepSeconds(1.1f);
        Assert.Equal(1, c.Invoked);
        Assert.True(c.CoroutineDone);
        // 1.1 / 0.02 gives 55 steps; one more or less allows for rounding and for time left over
        // from before the pause.
        Assert.InRange(c.FixedSteps - steps, 54, 56);
    }

    /// <summary>
    /// Real time is clamped first and scaled afterwards: 1 second becomes 0.333 unscaled and 0.1665
    /// scaled. Negative time and NaN count as zero.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f / 60)]
    [InlineData(1.0f, 0.333f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FrameTime_IsClampedAndScaled(float real, float expected)
    {
        using var host = Scenes.Start(_ => { });
        var time = host.Runtime.Time;
        time.TimeScale = 0.5f;
        host.Runtime.Loop.RunFrame(real);
        Assert.Equal(expected, time.UnscaledDeltaTime, 5);
        Assert.Equal(expected * 0.5f, time.DeltaTime, 5);
    }

    [Fact]
    public void LongFrame_TakesAtMostTheClampedNumberOfPhysicsSteps()
    {
        using var host = Scenes.Start(s => s.Create("clock").AddComponent<Clocks>());
        host.Runtime.Loop.RunFrame(5f);
        // The 5 seconds are cut to 0.333, and 0.333 / 0.02 is 16.65 steps.
        Assert.InRange(host.Runtime.Loop.StepsLastFrame, 16, 17);
    }

    /// <summary>
    /// Time short of a whole step carries over. With frames of 0.03 and 0.015, the first takes one
    /// step and leaves 0.01; the second brings that to 0.025, takes one step and leaves 0.005, a
    /// quarter of 0.02.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.03f }, 1, 0.5f)]
    [InlineData(new[] { 0.03f, 0.015f }, 1, 0.25f)]
    [InlineData(new[] { 0.01f }, 0, 0.5f)]
    [InlineData(new[] { 0.04f }, 2, 0f)]
    public void FixedStepFraction_IsTheShareOfTheNextStepAlreadyElapsed(float[] frames, int lastSteps, float fraction)
    {
        using var host = Scenes.Start(_ => { });
        host.Runtime.Loop.RunFrame(0);
        foreach (var f in frames) host.Runtime.Loop.RunFrame(f);
        Assert.Equal(lastSteps, host.Runtime.Loop.StepsLastFrame);
        Assert.Equal(fraction, host.Runtime.Time.FixedStepFraction, 3);
    }

    [Fact]
    public void Coroutine_StopsWithItsObject_WhileAnInvokeGoesOn()
    {
        using var host = Scenes.Start(s => s.Create("clock").AddComponent<Clocks>());
        var c = host.Component<Clocks>()!;
        c.StartCoroutine(c.WaitTwice());
        c.Invoke(nameof(Clocks.Ping), 0.7f);
        host.StepSeconds(0.6f);
        Assert.Equal(1, c.CoroutineWaits);

        // At 0.6 seconds the first wait is over and the second is not. Switching the object off
        // ends the coroutine for good, so it does not resume on reactivation, but the invoke due
        // at 0.7 seconds still fires.
        c.GameObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.Equal(1, c.Invoked);
        Assert.Equal(1, c.CoroutineWaits);

        c.GameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.False(c.CoroutineDone);
    }

    [Fact]
    public void Invoke_ByName_FailsClearlyForAMissingOperation()
    {
        using var host = Scenes.Start(s => s.Create("clock").AddComponent<Clocks>());
        // The name is checked when Invoke is called, not when the delay runs out.
        var e = Assert.Throws<MissingMethodException>(() => host.Component<Clocks>()!.Invoke("NoSuchThing", 1));
        Assert.Contains("NoSuchThing", e.Message);
    }

    [Fact]
    public void Invoke_IsCancelledWhenItsComponentIsDestroyed()
    {
        using var host = Scenes.Start(s => s.Create("clock").AddComponent<Clocks>());
        var c = host.Component<Clocks>()!;
        c.Invoke(nameof(Clocks.Ping), 0.1f);
        // The object is removed in the next frame, well before 0.1 seconds are up, and its pending
        // invoke must leave the scheduler with it.
        GameObject.Destroy(c.GameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(0, c.Invoked);
        Assert.Equal(0, host.Runtime.Scheduler.PendingInvokes);
    }
}
