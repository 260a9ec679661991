/*
 * Checks scene loading, cloning and tag lookup on a headless host. A load request only queues the
 * change: the host has to be stepped, and the new scene is in place after that frame, or after the
 * given number of frames for a background load. Objects marked with DontDestroyOnLoad are carried
 * over, and a builder that fails leaves the old scene active. FindTests covers which objects a tag
 * lookup returns, and in which order, as objects are switched on, retagged, destroyed or unloaded.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneLoadTests
{
    sealed class Loader : Behaviour
    {
        public string? SceneSeenAfterLoadCall;
        /// <summary>
        /// Reads the active name straight after the request, which shows whether the scene changed
        /// while the method was still running.
        /// </summary>
        public void Go()
        {
            Runtime.Current.Scenes.Load("B");
            SceneSeenAfterLoadCall = Runtime.Current.Scenes.ActiveName;
        }
    }

    sealed class Counter : Behaviour
    {
        public int Updates;
        /// <summary>
        /// Marked in Awake, so the object is already protected when a test asks for a load.
        /// </summary>
        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Scene A holds both something that goes, onlyA, and something that stays, the keeper with its
    /// Counter.
    /// </summary>
    static Engine.Hosting.HeadlessHost TwoScenes() => Scenes.Host(
        ("A", s => { s.Create("loader").AddComponent<Loader>(); s.Create("keeper").AddComponent<Counter>(); s.Create("onlyA"); }),
        ("B", s => s.Create("onlyB")));

    [Fact]
    public void Load_TakesEffectAfterTheFrame_AndTheHandlerRunsToItsEnd()
    {
        using var host = TwoScenes().Start("A");
        var loader = host.Component<Loader>()!;
        loader.Go();
        Assert.Equal("A", loader.SceneSeenAfterLoadCall);
        Assert.Equal("A", host.SceneName);
        host.Step();
        Assert.Equal("B", host.SceneName);
        Assert.Null(host.Find("onlyA"));
        Assert.NotNull(host.Find("onlyB"));
        Assert.Contains("Scene loaded: B", host.LogLines);
    }

    [Fact]
    public void SurvivingObjects_KeepTheirStateAcrossLoads()
    {
        using var host = TwoScenes().Start("A");
        host.Step(5);
        var keeper = host.Component<Counter>()!;
        var before = keeper.Updates;
        host.Runtime.Scenes.Load("B");
        host.Step(3);
        Assert.Same(keeper, host.Component<Counter>());
        // All three frames count, including the one in which the scenes are swapped, so the
        // survivor neither misses an update nor gets one twice.
        Assert.Equal(before + 3, keeper.Updates);
    }

    [Fact]
    public void LoadInBackground_FinishesAFewFramesLater()
    {
        using var host = TwoScenes().Start("A");
        // With frames: 3 the first two steps still show A, and the third switches to B.
        host.Runtime.Scenes.LoadInBackground("B", frames: 3);
        host.Step(2);
        Assert.Equal("A", host.SceneName);
        host.Step();
        Assert.Equal("B", host.SceneName);
    }

    [Fact]
    public void FailingBuilder_KeepsTheCurrentScene_AndSaysWhy()
    {
        var registry = new SceneRegistry()
            .Register("A", s => s.Create("a"))
            .Register("Broken", _ => throw new FormatException("level 3 has no checkpoints"));
        using var host = new Engine.Hosting.HeadlessHost(registry);
        host.Start("A");
        // Broken fails inside its builder, while Missing was never registered. Each gets a frame
        // of its own, and both must be reported with A still active.
        host.Runtime.Scenes.Load("Broken");
        host.Step();
        host.Runtime.Scenes.Load("Missing");
        host.Step();
        Assert.Equal("A", host.SceneName);
        Assert.Contains(host.Runtime.Errors, e => e.Contains("Broken") && e.Contains("level 3 has no checkpoints"));
        Assert.Contains(host.Runtime.Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void Instantiate_PointsCopiedReferencesAtTheCopy()
    {
        using var host = Scenes.Start(s =>
        {
            var root = s.Create("template");
            var child = s.Create("part", root);
            var link = root.AddComponent<Link>();
            link.Target = child;
            // This object lies outside the template's hierarchy, so the copy must keep pointing at
            // it. Target lies inside, so the copy's reference must move to the copied child.
            link.Outside = s.Create("outside");
        });
        var template = host.Get("template");
        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var link = copy.GetComponent<Link>()!;
        Assert.Same(copy.Transform.GetChild(0).GameObject, link.Target);
        Assert.Same(host.Get("outside"), link.Outside);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Field values are copied before the copy's Awake runs: the template's count is 1 after
        // its own Awake, and the copy goes from 1 to 2.
        Assert.Equal(template.GetComponent<Link>()!.Awakes + 1, link.Awakes);
    }

    sealed class Link : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
        public int Awakes;
        protected override void Awake() => Awakes++;
    }
}

public class FindTests
{
    [Fact]
    public void FindWithTag_SeesOnlyActiveObjects_AndFollowsRetagsAndDestroys()
    {
        using var host = Scenes.Start(s =>
        {
            // Created before car, so it becomes the first match as soon as it is active: lookups
            // follow the order of creation, not of activation.
            var hidden = s.Create("hidden");
            hidden.Tag = "gadi";
            hidden.SetActive(false);
            s.Create("car").Tag = "gadi";
            s.Create("ball").Tag = "football";
        });
        host.Step();
        Assert.Equal("car", GameObject.FindWithTag("gadi")?.Name);

        host.Get("hidden").SetActive(true);
        Assert.Equal("hidden", GameObject.FindWithTag("gadi")?.Name);

        var ball = host.Get("ball");
        // A retag needs no frame to take effect: the old tag stops finding ball at once, and the
        // new one finds it.
        ball.Tag = "Untagged";
        Assert.Null(GameObject.FindWithTag("football"));
        Assert.Contains(ball, GameObject.FindGameObjectsWithTag("Untagged"));

        GameObject.Destroy(host.Get("hidden"));
        // An object's destruction is carried out during a frame, so the lookup is checked after a
        // step.
        host.Step();
        Assert.Equal("car", GameObject.FindWithTag("gadi")?.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("gadi"));
    }
    [Fact]
    public void AfterASceneIsUnloaded_TagLookupsSeeOnlyTheNewScenesObjects_InTheOrderTheyWereMade()
    {
        using var host = Scenes.Host(
            ("A", s => { for (int i = 0; i < 3; i++) s.Create("old " + i).Tag = "gadi"; }),
            ("B", s => { for (int i = 0; i < 2; i++) s.Create("new " + i).Tag = "gadi"; })).Start("A");
        host.Step();
        host.Runtime.Scenes.Load("B");
        host.Step(2);
        Assert.Equal(new[] { "new 0", "new 1" }, GameObject.FindGameObjectsWithTag("gadi").Select(o => o.Name));
        host.Runtime.Scenes.Active!.Create("new 2").Tag = "gadi";
        host.Get("new 0").Tag = "Untagged";
        // The object tagged at run time comes last, and retagging new 0 takes it out without
        // disturbing the order of the others.
        Assert.Equal(new[] { "new 1", "new 2" }, GameObject.FindGameObjectsWithTag("gadi").Select(o => o.Name));
        Assert.Equal("new 1", GameObject.FindWithTag("gadi")?.Name);
    }
}
