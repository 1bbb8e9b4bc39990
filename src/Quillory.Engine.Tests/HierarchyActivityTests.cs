/*
 * Checks that ActiveInHierarchy agrees with the flags along an object's chain of parents, and that
 * it is already up to date when hooks run. Walked works the answer out afresh from ActiveSelf and
 * serves as the yardstick for a seeded random run of 400 steps. ChildWatcher is the probe for the
 * second test: it sits on a parent and notes the child's state from inside OnEnable.
 */
namespace Quillory.Engine.Tests;

/// <summary>Whether an object is active in its hierarchy, kept up to date through every change of a flag or a parent.</summary>
public sealed class HierarchyActivityTests
{
    /// <summary>
    /// Climbs from the object to its root and stops at the first switched-off flag; a destroyed
    /// object counts as inactive whatever its flags say.
    /// </summary>
    private static bool Walked(GameObject o)
    {
        if (o.IsDestroyed) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>Reads, while its object is being switched on, whether a child already counts as active.</summary>
    private sealed class ChildWatcher : Component
    {
        public GameObject? Child;
        public readonly List<bool> Seen = [];

        protected override void OnEnable() => Seen.Add(Child!.ActiveInHierarchy);
    }

    [Fact]
    public void Random_changes_of_flags_and_parents_leave_every_object_as_its_chain_of_parents_says()
    {
        using var f = new EngineFixture();
        var random = new Random(5);
        var objects = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            var parent = i == 0 || random.Next(4) == 0 ? null : objects[random.Next(objects.Count)].Transform;
            objects.Add(new GameObject("o" + i, parent));
        }
        for (var step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 2:
                    var p = objects[random.Next(objects.Count)];
                    // The new parent must not sit below o: a loop of parents would leave Walked
                    // climbing for ever. Destroyed objects stay in the list, so both ends are
                    // checked for that too.
                    if (!p.Transform.IsChildOf(o.Transform) && !p.IsDestroyed && !o.IsDestroyed) o.Transform.SetParent(p.Transform);
                    break;
                case 3:
                    if (!o.IsDestroyed) o.Transform.SetParent(null);
                    break;
                default:
                    // Destroys in about one of ten of these steps and otherwise adds a child,
                    // which starts switched off one time in three. The frame that follows is what
                    // carries out a deferred destroy.
                    if (random.Next(10) == 0) GameObject.Destroy(o);
                    else objects.Add(new GameObject("n" + step, o.IsDestroyed ? null : o.Transform, active: random.Next(3) > 0));
                    f.Frame();
                    break;
            }
            Assert.All(objects, x => Assert.Equal(Walked(x), x.ActiveInHierarchy));
        }
    }

    [Fact]
    public void A_hook_run_while_a_parent_is_switched_on_or_moved_sees_its_children_already_active()
    {
        using var f = new EngineFixture();
        var inactive = new GameObject("Closed");
        inactive.SetActive(false);
        var parent = new GameObject("Panel", inactive.Transform);
        var child = new GameObject("Row", parent.Transform);
        var watcher = parent.AddComponent<ChildWatcher>();
        // Can be set after AddComponent because Panel is under a switched-off object, so OnEnable
        // has not run yet and Child is not needed before now.
        watcher.Child = child;

        inactive.SetActive(true);
        parent.SetActive(false);
        parent.Transform.SetParent(null);
        parent.SetActive(true);

        // One entry comes from switching on the grandparent, the other from switching on the
        // detached panel itself. Moving the panel while its own flag is off adds none.
        Assert.Equal([true, true], watcher.Seen);
    }
}
