/*
 * Pins down when component hooks run, from attaching through frames, switching off and on,
 * destruction and disposal of the runtime, along with component order, path lookup and what a
 * throwing Update does to the rest of the pass. Most checks attach small components that write to
 * a list, step an EngineFixture by whole frames and compare the list with the exact expected
 * order. GameObject changes made between frames show which hooks run at once and which wait for
 * the frame.
 */
namespace Quillory.Engine.Tests;

public class LifeCycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One list for all recorders, so it shows the order between objects as well as within one.
        /// Being static it outlives a test, so a test that reads it puts in a new list first; xUnit
        /// runs the tests of one class one after another, so they do not mix.
        /// </summary>
        public static List<string> Events = [];
        public string Tag = "";

        protected override void Awake() => Events.Add($"{Tag}:Awake");
        protected override void OnEnable() => Events.Add($"{Tag}:OnEnable");
        protected override void Start() => Events.Add($"{Tag}:Start");
        protected internal override void Update() => Events.Add($"{Tag}:Update");
        protected internal override void LateUpdate() => Events.Add($"{Tag}:LateUpdate");
        protected override void OnDisable() => Events.Add($"{Tag}:OnDisable");
        protected override void OnDestroy() => Events.Add($"{Tag}:OnDestroy");
    }

    [Fact]
    public void Start_runs_after_the_creators_setup_and_before_the_first_update()
    {
        using var f = new EngineFixture();
        Recorder.Events = [];
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Tag = "a"; // set-up after AddComponent: Awake saw the default tag, Start sees this one
        f.Frame();
        f.Frame();
        // Start appears once although two frames ran, and it comes in the first frame rather than
        // inside AddComponent.
        Assert.Equal([":Awake", ":OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], Recorder.Events);
    }

    [Fact]
    public void A_component_made_by_the_caller_runs_the_same_life_cycle_and_belongs_to_one_object()
    {
        using var f = new EngineFixture();
        Recorder.Events = [];
        var go = new GameObject("a");
        var r = new Recorder { Tag = "a" };
        Assert.Same(r, go.AddComponent(r));
        Assert.Same(r, go.GetComponent<Recorder>());
        f.Frame();
        // Set up before it was attached, so Awake already sees the tag.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Recorder.Events);
        // A component that has an owner is refused by a second object, and also by the one it is
        // already on.
        Assert.Throws<InvalidOperationException>(() => new GameObject("b").AddComponent(r));
        Assert.Throws<InvalidOperationException>(() => go.AddComponent(r));
    }

    private class Plain : Component
    {
    }

    private sealed class Counting : Plain
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_component_handed_over_as_a_more_general_kind_keeps_the_hooks_of_its_own()
    {
        using var f = new EngineFixture();
        var counting = new Counting();
        // The type argument is Plain, which has no Update of its own. The count reaches 2 only if
        // hooks are looked up on the instance's real type, Counting.
        new GameObject("a").AddComponent<Plain>(counting);
        f.Frame();
        f.Frame();
        Assert.Equal(2, counting.Updates);
    }

    [Fact]
    public void An_objects_components_stay_in_attach_order_and_its_view_follows_adds_and_removals()
    {
        using var f = new EngineFixture();
        var go = new GameObject("a");
        // Taken while the object has no components, so the later checks prove that the view
        // follows the object and is not a snapshot.
        var view = go.Components;
        // ToList matters here: Select is lazy, and without it nothing would be attached before the
        // comparison.
        var made = Enumerable.Range(0, 6).Select(i => go.AddComponent(new Recorder { Tag = $"r{i}" })).ToList();
        Assert.Equal(made, view);
        // Once the frame has carried this out, later components move down a place: made[3] is
        // found at index 2, and with five left index 5 is out of range.
        GameObject.Destroy(made[2]);
        f.Frame();
        Assert.Equal(["r0", "r1", "r3", "r4", "r5"], view.Select(c => ((Recorder)c).Tag));
        Assert.Equal(5, view.Count);
        Assert.Same(made[3], view[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[5]);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_tests_absent()
    {
        using var f = new EngineFixture();
        Recorder.Events = [];
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Tag = "a";
        f.Frame();
        // Drops the events of set-up and the first frame, so the list below holds only what
        // happens from the destroy on.
        Recorder.Events.Clear();
        GameObject.Destroy(go);
        // Until a frame has run, the doomed object still counts as alive and can still be found by
        // type.
        Assert.True(go.IsAlive());
        Assert.Same(r, GameObject.FindFirstObjectByType<Recorder>());
        f.Frame();
        Assert.False(go.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(GameObject.FindFirstObjectByType<Recorder>());
        // The object gets one last full frame, with Update and LateUpdate, before it is disabled
        // and destroyed.
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Recorder.Events);
    }

    [Fact]
    public void Disposing_the_runtime_switches_off_and_destroys_every_live_component_children_first()
    {
        // Held without using, because disposing is the act under test and must happen before the
        // asserts.
        var f = new EngineFixture();
        Recorder.Events = [];
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>().Tag = "p";
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Tag = "c";
        var off = new GameObject("off");
        off.AddComponent<Recorder>().Tag = "off";
        f.Frame();
        // Switched off before the list is cleared, so its OnDisable is already behind it and
        // disposal owes it only OnDestroy.
        off.SetActive(false);
        Recorder.Events.Clear();
        f.Dispose();
        // The child goes through both of its hooks before the parent gets its first one.
        Assert.Equal(["off:OnDestroy", "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy"], Recorder.Events);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        using var f = new EngineFixture();
        Recorder.Events = [];
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Tag = "c";
        f.Frame();
        Recorder.Events.Clear();
        parent.SetActive(false);
        f.Frame();
        parent.SetActive(true);
        // The frame run while the parent was off adds no Update, and OnEnable comes straight from
        // SetActive, with no frame after it. Awake and Start do not come again.
        Assert.Equal(["c:OnDisable", "c:OnEnable"], Recorder.Events);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_order_and_paths()
    {
        using var f = new EngineFixture();
        var root = new GameObject("Canvas");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var c = new GameObject("C", b.Transform);
        // Moves B from index 1 to 0, which pushes A to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(c, GameObject.Find("Canvas/B/C"));
        // A bare name is found at any depth, here two levels below the root.
        Assert.Same(c, GameObject.Find("C"));
        c.SetActive(false);
        // The global search passes over inactive objects, while the search from a transform two
        // lines on still returns the same one.
        Assert.Null(GameObject.Find("C"));
        Assert.Same(c.Transform, root.Transform.Find("B/C"));
    }

    /// <summary>
    /// Parts are split at the slashes and empty ones dropped, so "/B//C/" walks B then C, and an
    /// empty path takes no step and gives the start itself. Names must match whole and in case: "B"
    /// does not stop at "BB", and "Bb" finds nothing. C is inactive and is still found.
    /// </summary>
    [Theory]
    [InlineData("B/C", "C")]
    [InlineData("/B//C/", "C")]
    [InlineData("", "Canvas")]
    [InlineData("BB", "BB")]
    [InlineData("B", "B")]
    [InlineData("Bb", null)]
    [InlineData("B/X", null)]
    [InlineData("B/C/D", null)]
    public void A_path_names_one_child_at_each_level_and_empty_parts_are_skipped(string path, string? found)
    {
        using var f = new EngineFixture();
        var root = new GameObject("Canvas");
        var b = new GameObject("B", root.Transform);
        new GameObject("C", b.Transform).SetActive(false);
        new GameObject("BB", root.Transform);
        Assert.Equal(found, root.Transform.Find(path)?.Name);
    }

    private sealed class Ticker : Component
    {
        public List<string>? Seen;
        public bool Throws;

        protected internal override void Update()
        {
            // Noted before the throw, so a component that fails still shows that its turn came.
            Seen!.Add(Name);
            if (Throws) throw new InvalidOperationException($"{Name} broke");
        }
    }

    [Fact]
    public void An_update_that_throws_is_logged_and_the_pass_goes_on_with_the_next_in_order()
    {
        using var f = new EngineFixture();
        // Replaces the fixture's Rethrow, under which the first fault would come out of Frame and
        // fail the test.
        f.Runtime.ExceptionPolicy = ExceptionPolicy.Log;
        var seen = new List<string>();
        // Two that throw side by side, one at each end: every one of them still runs every frame, in order.
        string[] names = ["first", "second", "third", "fourth", "last"];
        foreach (var name in names)
        {
            var t = new GameObject(name).AddComponent<Ticker>();
            t.Seen = seen;
            // Only "fourth" runs cleanly. The pass therefore has to recover from several faults in
            // a row and from one in the very last place.
            t.Throws = name is "first" or "second" or "third" or "last";
        }
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            f.Frame();
            f.Frame();
        }
        // Ten entries, five names for each of two frames: a component that threw in the first
        // frame is still called in the second.
        Assert.Equal([.. names, .. names], seen);
        Assert.True(log.Contains("second broke", LogLevel.Error));
        Assert.True(log.Contains("last broke", LogLevel.Error));
    }
}
