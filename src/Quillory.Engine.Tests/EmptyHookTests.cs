/*
 * Runs one scenario with two components that differ only in whether they override Start, and
 * compares the hook calls they log. Run builds a fresh engine with the target switched off, and an
 * Enabler turns it on during a chosen phase of frame 3. Each log entry holds the frame number and
 * the hook, so a first update that comes a frame or a phase too late shows up as a difference.
 */
namespace Quillory.Engine.Tests;

/// <summary>A kind that leaves Start (or another life-cycle hook) empty must run its updates exactly as one that has it.</summary>
public class EmptyHookTests
{
    /// <summary>
    /// Shared by both kinds and by successive runs, so each run has to clear it first.
    /// </summary>
    private static readonly List<string> Log = [];

    private sealed class WithStart : Component
    {
        protected override void Start() { }
        protected internal override void Update() => Log.Add($"{Time.FrameCount}:update");
        protected internal override void FixedUpdate() => Log.Add($"{Time.FrameCount}:fixed");
        protected internal override void LateUpdate() => Log.Add($"{Time.FrameCount}:late");
    }

    private sealed class NoStart : Component
    {
        protected internal override void Update() => Log.Add($"{Time.FrameCount}:update");
        protected internal override void FixedUpdate() => Log.Add($"{Time.FrameCount}:fixed");
        protected internal override void LateUpdate() => Log.Add($"{Time.FrameCount}:late");
    }

    /// <summary>Enables its target from the hook of one phase, on the frame it is told.</summary>
    private sealed class Enabler : Component
    {
        public Component? Target;
        public string Phase = "";
        public int OnFrame;

        private void Maybe(string phase)
        {
            // Acts only in the chosen phase of the chosen frame. Clearing Target afterwards keeps
            // it to one time, even if that phase ran more than once in the frame.
            if (phase != Phase || Time.FrameCount != OnFrame || Target is null) return;
            Target.Enabled = true;
            Target = null;
        }

        protected internal override void Update() => Maybe("update");
        protected internal override void FixedUpdate() => Maybe("fixed");
        protected internal override void LateUpdate() => Maybe("late");
    }

    public static TheoryData<string> Phases => new() { "fixed", "update", "late" };

    private static List<string> Run<T>(string phase) where T : Component, new()
    {
        Log.Clear();
        using var f = new EngineFixture();
        var enabler = new GameObject("enabler").AddComponent<Enabler>();
        var target = new GameObject("target").AddComponent<T>();
        // Switched off before any frame has run, so its start is still pending when the Enabler
        // turns it on.
        target.Enabled = false;
        enabler.Target = target;
        enabler.Phase = phase;
        enabler.OnFrame = 3;
        // Frames of 0.02 s: one fixed step each.
        f.Frames(5, 0.02f);
        // Returns a copy, because the next run clears the shared list while the test still holds
        // this result.
        return [.. Log];
    }

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_kind_without_a_start_first_updates_when_one_with_a_start_would(string phase)
    {
        var expected = Run<WithStart>(phase);
        // Two empty logs would compare equal and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Run<NoStart>(phase));
    }
}
