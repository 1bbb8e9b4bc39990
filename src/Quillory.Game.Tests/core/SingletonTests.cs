/*
 * Checks which manager Singleton's GetInstance returns as scenes change, objects are switched on
 * and several runtimes share a thread. NewRuntime registers one scene without a manager and one
 * with it, and the tests move between them. LoadSceneImmediate is followed directly by a lookup,
 * whereas LoadScene is followed by a Step before the result is read. Lookups answer for the
 * current runtime, which is the newest one until MakeCurrent picks another.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class SingletonTests
{
    private sealed class ProbeManager : Singleton<ProbeManager>;

    private static Runtime NewRuntime()
    {
        // Rethrowing lets an exception inside a scene or component fail the test instead of being
        // passed over.
        var rt = new Runtime(new ManualClock(), seed: 1) { ExceptionPolicy = ExceptionPolicy.Rethrow };
        rt.Scenes.Register("Empty", _ => { });
        rt.Scenes.Register("WithManager", _ => new GameObject("Manager").AddComponent<ProbeManager>());
        return rt;
    }

    [Fact]
    public void Finds_nothing_before_the_scene_loads_and_caches_the_manager_after()
    {
        using var rt = NewRuntime();
        rt.Scenes.LoadSceneImmediate("Empty");
        // This miss must not be remembered, or the manager loaded next would stay hidden.
        Assert.Null(ProbeManager.GetInstance);

        rt.Scenes.LoadScene("WithManager");
        rt.Step(1f / 60);
        var found = ProbeManager.GetInstance;
        Assert.NotNull(found);
        Assert.Same(found, ProbeManager.GetInstance);
    }

    [Fact]
    public void After_a_scene_change_it_finds_the_new_scenes_manager_not_the_destroyed_one()
    {
        using var rt = NewRuntime();
        rt.Scenes.LoadSceneImmediate("WithManager");
        // This lookup fills the cache, so the second one would return the destroyed manager if the
        // cache were not checked.
        var first = ProbeManager.GetInstance;
        rt.Scenes.LoadScene("WithManager");
        rt.Step(1f / 60);
        var second = ProbeManager.GetInstance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void A_manager_marked_to_survive_is_found_again_after_a_scene_change()
    {
        using var rt = NewRuntime();
        rt.Scenes.Register("Boot", _ =>
        {
            var go = new GameObject("Manager");
            go.AddComponent<ProbeManager>();
            go.AddComponent<DontDestroy>();
        });
        rt.Scenes.LoadSceneImmediate("Boot");
        rt.Step(1f / 60); // DontDestroy acts when it starts
        var kept = ProbeManager.GetInstance;
        // The survivor must have been marked by the step above. Loading the empty scene before
        // that would destroy it, and this scene offers no replacement.
        rt.Scenes.LoadScene("Empty");
        rt.Step(1f / 60);
        Assert.Equal("Empty", rt.Scenes.ActiveScene.Name);
        Assert.Same(kept, ProbeManager.GetInstance);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Runtimes_taking_turns_on_one_thread_each_find_their_own_manager()
    {
        using var a = NewRuntime();
        a.Scenes.LoadSceneImmediate("WithManager");
        var first = ProbeManager.GetInstance;
        using var b = NewRuntime();
        b.Scenes.LoadSceneImmediate("WithManager");
        var second = ProbeManager.GetInstance;
        Assert.NotSame(first, second);
        Assert.Same(b, second!.GameObject.Runtime);

        a.MakeCurrent();
        // The lookup made under the second runtime must not have replaced what the first one
        // finds.
        Assert.Same(first, ProbeManager.GetInstance);
        GameObject.Destroy(first!.GameObject);
        // The step lets the destruction take effect. The first runtime must then find nothing,
        // rather than fall back on the manager still alive in the other.
        a.Step(1f / 60);
        Assert.Null(ProbeManager.GetInstance);
        b.MakeCurrent();
        Assert.Same(second, ProbeManager.GetInstance);
    }

    [Fact]
    public void A_manager_made_on_an_inactive_object_is_found_once_the_object_is_active()
    {
        using var rt = NewRuntime();
        rt.Scenes.LoadSceneImmediate("Empty");
        Assert.Null(ProbeManager.GetInstance);
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var made = holder.AddComponent<ProbeManager>();
        // The component exists but its object is inactive, so it does not count yet. This second
        // miss must not stick either, since activation alone makes it findable.
        Assert.Null(ProbeManager.GetInstance);
        holder.SetActive(true);
        Assert.Same(made, ProbeManager.GetInstance);

        // Another runtime on the thread, where none was made, finds none.
        using var other = NewRuntime();
        other.Scenes.LoadSceneImmediate("Empty");
        Assert.Null(ProbeManager.GetInstance);
    }
}
