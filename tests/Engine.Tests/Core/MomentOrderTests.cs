/*
 * Pins down the order in which the runtime calls a component's moments, from Awake to OnDestroy.
 * The tests in MomentOrderTests attach MomentRecorders, step a headless host and compare the
 * journal with an expected list, often clearing it first so that a comparison covers just the
 * latest frames. DestroyInAwakeTests counts Start calls in a static field instead, because its
 * object is gone by the time of the check.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class MomentOrderTests
{
    [Fact]
    public void Frame_RunsMomentsInTheFixedOrder()
    {
        var journal = new List<string>();
        // The journal is assigned after AddComponent and still receives Awake, so waking comes
        // later than this setup.
        using var host = Scenes.Start(s => s.Create("a").AddComponent<MomentRecorder>().Journal = journal);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);

        journal.Clear();
        host.Step();
        // 1/60 s frames: the first physics step comes on the second frame.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate", "a:OnGUI" }, journal);

        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnGUI" }, journal);
    }

    /// <summary>
    /// A step draws only while Draws is set, and a separate Draw call runs BeforeDraw only if the
    /// frame has not had it yet. So the Draw after a drawn step adds nothing, while the one after
    /// an undrawn step ends the journal with BeforeDraw.
    /// </summary>
    [Fact]
    public void BeforeDraw_RunsOnlyInFramesThatAreDrawn_OnceEach_AfterTheLateUpdates()
    {
        var journal = new List<string>();
        using var host = Scenes.Start(s => s.Create("a").AddComponent<MomentRecorder>().Journal = journal);
        host.Step(2);
        Assert.DoesNotContain("a:BeforeDraw", journal);

        journal.Clear();
        host.Draws = true;
        host.Step();
        host.Draw();
        // FixedUpdate is filtered out, because whether a physics step falls in this frame depends
        // on the time added up so far.
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:BeforeDraw", "a:OnGUI" }, journal.Where(j => !j.EndsWith("FixedUpdate")));

        journal.Clear();
        host.Draws = false;
        host.Step();
        Assert.DoesNotContain("a:BeforeDraw", journal);
        host.Draw();
        Assert.Equal("a:BeforeDraw", journal[^1]);
    }

    [Fact]
    public void ObjectBuiltInactive_IsCreatedOnlyWhenFirstSwitchedOn()
    {
        var journal = new List<string>();
        using var host = Scenes.Start(s =>
        {
            var o = s.Create("late");
            o.AddComponent<MomentRecorder>().Journal = journal;
            o.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(journal);

        var obj = host.Get("late");
        obj.SetActive(true);
        // Both calls happen inside SetActive, before another frame runs; Start waits for the next
        // step.
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, journal);
        host.Step();
        Assert.Equal("late:Start", journal[2]);
        Assert.Contains("late:Update", journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        // Awake is not repeated on a later activation, and both of these calls come without a
        // step.
        Assert.Equal(new[] { "late:OnDisable", "late:OnEnable" }, journal);
    }

    [Fact]
    public void DisabledComponent_IsCreatedButNotEnabledOrStarted()
    {
        var journal = new List<string>();
        using var host = Scenes.Start(s =>
        {
            var r = s.Create("c").AddComponent<MomentRecorder>();
            r.Journal = journal;
            r.Enabled = false;
        });
        host.Step(2);
        // Disabling the component holds back OnEnable and Start but not Awake, since its object is
        // active.
        Assert.Equal(new[] { "c:Awake" }, journal);

        host.Get("c").GetComponent<MomentRecorder>()!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate", "c:OnGUI" }, journal);
    }

    [Fact]
    public void Siblings_RunInCreationOrder_AndChildrenFollowTheirParent()
    {
        var journal = new List<string>();
        using var host = Scenes.Start(s =>
        {
            var parent = s.Create("p");
            parent.SetActive(false);
            s.Create("b").AddComponent<MomentRecorder>().Journal = journal;
            s.Create("c", parent).AddComponent<MomentRecorder>().Journal = journal;
            // The child's recorder is added before the parent's, so p waking before c comes from
            // the hierarchy and not from the order of adding.
            parent.AddComponent<MomentRecorder>().Journal = journal;
        });
        host.Step(2);
        // Neither p nor c appears, because their branch is inactive. Take(4) drops b's second
        // Update.
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:Update" }, journal.Where(j => !j.EndsWith("LateUpdate") && !j.EndsWith("OnGUI") && !j.EndsWith("FixedUpdate")).Take(4));

        journal.Clear();
        host.Get("p").SetActive(true);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        using var host = Scenes.Start(s => s.Create("d").AddComponent<MomentRecorder>().Journal = journal);
        host.Step();
        var obj = host.Get("d");
        GameObject.Destroy(obj);
        Assert.DoesNotContain("d:OnDestroy", journal);
        Assert.NotNull(host.Find("d"));
        host.Step();
        Assert.Null(host.Find("d"));
        // The object still gets its updates in the frame after the Destroy call but no OnGUI, so
        // removal falls between the late updates and the GUI pass.
        Assert.Equal(new[] { "d:Update", "d:LateUpdate", "d:OnDisable", "d:OnDestroy" }, journal.Skip(journal.Count - 4));
    }

    [Fact]
    public void ComponentException_IsReportedAndTheFrameGoesOn()
    {
        var registry = new SceneRegistry().Register("t", s =>
        {
            s.Create("bad").AddComponent<Throwing>();
            // Created after the failing object, so its Update shows that the frame went on past
            // the exception.
            s.Create("good").AddComponent<MomentRecorder>();
        });
        // Built directly because Scenes.Host sets ThrowOnComponentError, while this test needs the
        // failure recorded in Errors.
        using var host = new Engine.Hosting.HeadlessHost(registry);
        host.Start("t");
        host.Step();
        var good = host.Get("good").GetComponent<MomentRecorder>()!;
        Assert.Contains("good:Update", good.Journal);
        Assert.Contains(host.Runtime.Errors, e => e.Contains("Throwing") && e.Contains("Update"));
    }

    sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

public class DestroyInAwakeTests
{
    sealed class SelfDestructing : Behaviour
    {
        public static int Starts;
        protected override void Awake() => GameObject.Destroy(GameObject);
        protected override void Start() => Starts++;
    }

    [Fact]
    public void ObjectDestroyedWhileBeingCreated_NeverStarts()
    {
        // Static state outlives a host, so the count has to be reset before the scene starts.
        SelfDestructing.Starts = 0;
        using var host = Scenes.Start(s => s.Create("copy").AddComponent<SelfDestructing>());
        host.Step(2);
        Assert.Equal(0, SelfDestructing.Starts);
        Assert.Null(host.Find("copy"));
    }
}
