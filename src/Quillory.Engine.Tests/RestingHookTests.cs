namespace Quillory.Engine.Tests;

public class RestingHookTests
{
    /// <summary>Logs its fixed steps and updates; its update may rest or wake another component's fixed step.</summary>
    private sealed class Stepper : Component
    {
        public static List<string> Log = [];
        public string Tag = "";
        public Action? OnFixed;

        protected internal override void FixedUpdate()
        {
            Log.Add(Tag);
            OnFixed?.Invoke();
        }

        protected internal override void Update() => Log.Add(Tag + ":u");

        public void Rest(UpdateHooks hooks, bool resting) => SetResting(hooks, resting);
    }

    private static Stepper[] Make(int count)
    {
        var made = new Stepper[count];
        for (var i = 0; i < count; i++)
        {
            made[i] = new GameObject($"o{i}").AddComponent<Stepper>();
            made[i].Tag = i.ToString();
        }
        return made;
    }

    // One frame of 0.02 s runs exactly one fixed step.
    private static List<string> FixedPass(EngineFixture f)
    {
        Stepper.Log = [];
        f.Frame(0.02f);
        return Stepper.Log.Where(e => !e.EndsWith(":u")).ToList();
    }

    [Fact]
    public void A_resting_hook_is_skipped_and_a_woken_one_runs_in_its_old_place()
    {
        using var f = new EngineFixture();
        var s = Make(4);
        f.Frame(0.02f);
        s[1].Rest(UpdateHooks.FixedUpdate, true);
        Assert.Equal(["0", "2", "3"], FixedPass(f));
        s[1].Rest(UpdateHooks.FixedUpdate, false);
        Assert.Equal(["0", "1", "2", "3"], FixedPass(f));
        // Only the hook put to rest is left out: its update still runs.
        s[2].Rest(UpdateHooks.FixedUpdate, true);
        Stepper.Log = [];
        f.Frame(0.02f);
        Assert.Equal(["0", "1", "3", "0:u", "1:u", "2:u", "3:u"], Stepper.Log);
    }

    public static TheoryData<string, int, int, bool, string[]> SamePass => new()
    {
        // case, the one acting, its target, rest (true) or wake, the fixed pass that follows
        { "woken by an earlier one, it runs in the same pass", 0, 2, false, ["0", "1", "2", "3"] },
        { "woken by a later one, it waits for the next pass", 3, 1, false, ["0", "2", "3"] },
        { "put to rest by an earlier one, it is skipped at once", 0, 2, true, ["0", "1", "3"] },
        { "put to rest by a later one, it had already run", 3, 1, true, ["0", "1", "2", "3"] },
    };

    [Theory]
    [MemberData(nameof(SamePass))]
    public void A_change_made_during_a_pass_counts_where_the_pass_has_not_reached_yet(string why, int actor, int target, bool rest, string[] expected)
    {
        using var f = new EngineFixture();
        var s = Make(4);
        f.Frame(0.02f);
        // The target starts in the opposite state.
        s[target].Rest(UpdateHooks.FixedUpdate, !rest);
        s[actor].OnFixed = () => s[target].Rest(UpdateHooks.FixedUpdate, rest);
        Assert.True(expected.SequenceEqual(FixedPass(f)), why);
    }

    [Fact]
    public void Rest_outlives_disabling_and_the_compaction_of_removed_entries()
    {
        using var f = new EngineFixture();
        // Past one word of due marks, so that compaction moves entries across words.
        var s = Make(70);
        f.Frame(0.02f);
        s[66].Rest(UpdateHooks.FixedUpdate, true);
        s[67].Enabled = false;
        s[67].Rest(UpdateHooks.FixedUpdate, true);
        s[67].Enabled = true;
        // Enough removals for the list to close its holes at the end of the frame.
        var gone = Enumerable.Range(0, 60).Where(i => i % 3 == 0).ToHashSet();
        foreach (var i in gone) GameObject.Destroy(s[i].GameObject);
        f.Frame(0.02f);
        var expected = Enumerable.Range(0, 70).Where(i => !gone.Contains(i) && i is not 66 and not 67).Select(i => i.ToString()).ToList();
        // s[67] was enabled again, so it went to the end of the order; resting, it is not called there either.
        Assert.Equal(expected, FixedPass(f));
        s[66].Rest(UpdateHooks.FixedUpdate, false);
        s[67].Rest(UpdateHooks.FixedUpdate, false);
        s[68].Rest(UpdateHooks.FixedUpdate, true);
        var woken = FixedPass(f);
        Assert.Equal(["64", "65", "66", "69", "67"], woken.Skip(woken.IndexOf("64")));
    }

    [Fact]
    public void A_resting_component_made_in_a_pass_is_not_called_in_it_and_runs_once_woken()
    {
        using var f = new EngineFixture();
        var s = Make(1);
        Stepper? late = null;
        s[0].OnFixed = () =>
        {
            if (late is not null) return;
            late = new GameObject("late").AddComponent<Stepper>();
            late.Tag = "late";
            late.Rest(UpdateHooks.FixedUpdate, true);
        };
        f.Frame(0.02f);
        Assert.Equal(["0"], FixedPass(f));
        late!.Rest(UpdateHooks.FixedUpdate, false);
        Assert.Equal(["0", "late"], FixedPass(f));
    }
}
