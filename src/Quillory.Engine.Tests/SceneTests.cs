/*
 * Covers scene changes and object lookup across scenes. WithScenes gives each test a runtime with
 * scenes A and B registered and A already active, each scene building one named object that
 * carries a Marker. Tests then ask for a load, advance frames and check the active scene and which
 * objects are still alive, because LoadScene and LoadSceneAsync take effect only as frames run.
 */
namespace Quillory.Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Component;

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. LoadSceneImmediate needs no frame,
    /// so A's objects exist on return.
    /// </summary>
    private static EngineFixture WithScenes()
    {
        var f = new EngineFixture();
        f.Runtime.Scenes.Register("A", _ => new GameObject("InA").AddComponent<Marker>());
        f.Runtime.Scenes.Register("B", _ => new GameObject("InB").AddComponent<Marker>());
        f.Runtime.Scenes.LoadSceneImmediate("A");
        return f;
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var f = WithScenes();
        var loaded = new List<string>();
        f.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var a = GameObject.Find("InA");
        // True means only that the request was accepted; A stays active until the frame has run.
        Assert.True(f.Runtime.Scenes.LoadScene("B"));
        Assert.Equal("A", f.Runtime.Scenes.ActiveScene.Name);
        f.Frame();
        Assert.Equal("B", f.Runtime.Scenes.ActiveScene.Name);
        Assert.False(a.IsAlive());
        Assert.NotNull(GameObject.Find("InB"));
        Assert.Equal(["B"], loaded);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var f = WithScenes();
        f.Runtime.Scenes.BackgroundLoadFrames = 3;
        var op = f.Runtime.Scenes.LoadSceneAsync("B")!;
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        // Ten frames are well past the three set for loading, so only the closed activation flag
        // can be holding progress at 0.9.
        f.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", f.Runtime.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        f.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Objects_marked_to_survive_keep_their_children_and_are_found_after_the_change()
    {
        using var f = WithScenes();
        var keep = new GameObject("Keep");
        var child = new GameObject("Child", keep.Transform);
        // Only the parent is marked. The child moves with it into DontDestroyScene and can still
        // be found by its path.
        GameObject.DontDestroyOnLoad(keep);
        f.Runtime.Scenes.LoadScene("B");
        f.Frame();
        Assert.True(child.IsAlive());
        Assert.Same(child, GameObject.Find("Keep/Child"));
        Assert.Same(f.Runtime.Scenes.DontDestroyScene, child.Scene);
    }

    [Fact]
    public void Unknown_scene_names_are_refused_with_a_log_line()
    {
        using var f = WithScenes();
        var sink = new MemoryLogSink();
        // The capture must be disposed even when an assertion throws, hence the finally block.
        var capture = Log.Capture(sink);
        try
        {
            Assert.False(f.Runtime.Scenes.LoadScene("Nowhere"));
            Assert.Null(f.Runtime.Scenes.LoadSceneAsync("Nowhere"));
            Assert.True(sink.Contains("scene 'Nowhere' is not registered", LogLevel.Error));
        }
        finally
        {
            capture.Dispose();
        }
    }

    [Fact]
    public void Find_first_object_by_type_follows_scene_then_hierarchy_order_and_skips_inactive()
    {
        using var f = WithScenes();
        var inA = GameObject.Find("InA")!.GetComponent<Marker>();
        var persistent = new GameObject("P");
        persistent.AddComponent<Marker>();
        GameObject.DontDestroyOnLoad(persistent);
        // Both markers are active here. The one in A wins because its scene comes before
        // DontDestroyScene, where P has been moved.
        Assert.Same(inA, GameObject.FindFirstObjectByType<Marker>());
        inA!.GameObject.SetActive(false);
        Assert.Same(persistent.GetComponent<Marker>(), GameObject.FindFirstObjectByType<Marker>());
        Assert.Same(inA, GameObject.FindFirstObjectByType<Marker>(includeInactive: true));
    }
}
