/*
 * Sets up objects in a fresh engine, then checks by name what the static look-ups by type find.
 * Each case runs with scene A loaded and expects three names: the first active Manager, the first
 * when inactive ones are included, and the first active component behind the IKind interface. The
 * small helpers at the end build and change the objects, and return them where a case needs to
 * chain steps. Those that destroy or load also run a frame, so that the change has happened before
 * anything is looked up.
 */
namespace Quillory.Engine.Tests;

/// <summary>
/// Look-ups by type answered from the count of live components of a kind must find what the walk over every
/// object finds. The census's own check is on: an answer that differs from the walk's throws.
/// </summary>
public class ComponentCensusTests
{
    /// <summary>
    /// Shared by Manager and Helper, so a look-up by it has to take in components of more than one
    /// class.
    /// </summary>
    private interface IKind;

    private sealed class Manager : Component, IKind;

    private sealed class Helper : Component, IKind;

    /// <summary>
    /// No test adds this one, so looking it up covers a kind that has no live component.
    /// </summary>
    private sealed class Unused : Component;

    /// <summary>A set-up in a loaded scene "A" (a scene "B" is there to load), then what each look-up finds by name.</summary>
    public static TheoryData<string, Action<EngineFixture>, string?, string?, string?> Cases => new()
    {
        { "no manager at all", _ => new GameObject("Plain"), null, null, null },
        { "one manager at a root", _ => WithManager("M"), "M", "M", "M" },
        { "one manager on an object switched off", _ => WithManager("M").SetActive(false), null, "M", null },
        { "one manager below a parent switched off", _ => Below(Off("Parent"), "M"), null, "M", null },
        { "the manager's object destroyed", f => Destroyed(f, WithManager("M")), null, null, null },
        { "only the manager component destroyed", f => { GameObject.Destroy(WithManager("M").GetComponent<Manager>()); f.Frame(); }, null, null, null },
        { "destroyed but not yet at the end of the frame", _ => GameObject.Destroy(WithManager("M")), "M", "M", "M" },
        { "two managers, the first destroyed", f => { var a = WithManager("First"); WithManager("Second"); Destroyed(f, a); }, "Second", "Second", "Second" },
        { "two managers, the second destroyed", f => { WithManager("First"); Destroyed(f, WithManager("Second")); }, "First", "First", "First" },
        { "two managers, the first switched off", _ => { WithManager("First").SetActive(false); WithManager("Second"); }, "Second", "First", "Second" },
        { "a kept manager, the scene's one gone with a load", f => { Keep(WithManager("Kept")); WithManager("InScene"); Load(f); }, "Kept", "Kept", "Kept" },
        { "a kept manager after one in the scene", f => { Keep(WithManager("Kept")); WithManager("InScene"); }, "InScene", "InScene", "InScene" },
        { "moved under a parent switched off", _ => WithManager("M").Transform.SetParent(Off("Parent").Transform), null, "M", null },
        { "moved out from under a parent switched off", _ => Below(Off("Parent"), "M").Transform.SetParent(null), "M", "M", "M" },
        { "another kind of the interface", _ => new GameObject("H").AddComponent<Helper>(), null, null, "H" },
        { "two kinds of the interface", _ => { new GameObject("H").AddComponent<Helper>(); WithManager("M"); }, "M", "M", "H" },
    };

    /// <summary>
    /// A null name means that nothing may be found. With the first of two managers switched off,
    /// the active look-up gives Second while the one with inactive objects gives First. A kept
    /// manager comes after the scene's own, even though it was made earlier.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_look_up_by_type_finds_what_a_walk_over_every_object_finds(string why, Action<EngineFixture> setUp, string? active, string? any, string? ofInterface)
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.VerifyCensus = true;
        f.Runtime.Scenes.Register("A", _ => { });
        f.Runtime.Scenes.Register("B", _ => { });
        // Loaded at once, without a frame, so that the objects of the set-up belong to A and a
        // later load of B removes those not marked as kept.
        f.Runtime.Scenes.LoadSceneImmediate("A");
        setUp(f);
        // A component's Name is that of its object. Comparing through ?. lets an expected null
        // match an empty result, and the case's description is shown on failure.
        Assert.True(active == GameObject.FindFirstObjectByType<Manager>()?.Name, why);
        Assert.True(any == GameObject.FindFirstObjectByType<Manager>(includeInactive: true)?.Name, why);
        // The interface has no Name, so the result is cast to Component first.
        Assert.True(ofInterface == (GameObject.FindFirstObjectByType<IKind>() as Component)?.Name, why);
        // The list must start with the same component that the single look-up returns.
        Assert.True(active == GameObject.FindObjectsByType<Manager>().FirstOrDefault()?.Name, why);
        Assert.Null(GameObject.FindFirstObjectByType<Unused>());
    }

    [Fact]
    public void The_lists_by_type_keep_every_one_found_in_order()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.VerifyCensus = true;
        var first = WithManager("First");
        WithManager("Second");
        Assert.Equal(["First", "Second"], GameObject.FindObjectsByType<Manager>().Select(m => m.Name));
        Destroyed(f, first);
        Assert.Equal(["Second"], GameObject.FindObjectsByType<Manager>().Select(m => m.Name));
        Assert.Equal(["Second"], GameObject.FindObjectsByType<IKind>().Select(m => ((Component)m).Name));
        // Helper shares IKind with the remaining manager, but a look-up by the class itself must
        // not pick that up.
        Assert.Empty(GameObject.FindObjectsByType<Helper>());
    }

    [Fact]
    public void Runtimes_side_by_side_count_their_own_components()
    {
        using var a = new EngineFixture();
        WithManager("InA");
        using (var b = new EngineFixture())
        {
            // A new fixture's runtime becomes the current one, and the static look-ups go to that,
            // so the manager in the first runtime is out of sight.
            Assert.Null(GameObject.FindFirstObjectByType<Manager>());
            WithManager("InB");
            Assert.Equal("InB", GameObject.FindFirstObjectByType<Manager>()?.Name);
        }
        // The look-ups need a current runtime, so the first one is made current again after the
        // second is disposed.
        a.Runtime.MakeCurrent();
        Assert.Equal("InA", GameObject.FindFirstObjectByType<Manager>()?.Name);
    }

    private static GameObject WithManager(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Manager>();
        return obj;
    }

    private static GameObject Off(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The parent is given at construction, so under a switched-off parent the manager is inactive
    /// from the moment it is added.
    /// </summary>
    private static GameObject Below(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.AddComponent<Manager>();
        return obj;
    }

    private static void Destroyed(EngineFixture f, GameObject obj)
    {
        GameObject.Destroy(obj);
        f.Frame();
    }

    private static void Keep(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    /// <summary>
    /// LoadScene, unlike the immediate load, needs a frame to take effect.
    /// </summary>
    private static void Load(EngineFixture f)
    {
        f.Runtime.Scenes.LoadScene("B");
        f.Frame();
    }
}
