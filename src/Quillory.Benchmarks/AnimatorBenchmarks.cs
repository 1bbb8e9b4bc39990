using BenchmarkDotNet.Attributes;
using Quillory.Engine;

namespace Quillory.Benchmarks;

/// <summary>
/// The animator pass of one headless frame over a board of blocks, each with an animator shaped like the game's
/// block controller: a rest state without a clip, left by any of nine triggers for a short scale clip that returns
/// by its exit time. A few blocks are set pulsing every frame, so some play while most wait.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const string Move = "Move";
    private static readonly string[] Triggers = ["Hint", "Item", "TimeBomb", "Scale", "Damage", "Recovery", "Chameleon", "Active", "Destroy"];

    private Runtime _runtime = null!;
    private AnimatorSystem _system = null!;
    private readonly List<Animator> _blocks = [];
    private int _frame;

    /// <summary>Blocks on the board (9 × 9 and 27 × 27).</summary>
    [Params(81, 729)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock(), seed: 1);
        var controller = Controller();
        for (var i = 0; i < Blocks; i++)
        {
            var go = new GameObject("block " + i);
            go.AddComponent<SpriteRenderer>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            _blocks.Add(animator);
        }
        _runtime.StepFrames(10);
        _system = _runtime.Service<AnimatorSystem>();
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Block");
        foreach (var t in Triggers) controller.AddTrigger(t);
        controller.AddTrigger(Move);
        var idle = controller.AddState("Idle");
        foreach (var t in Triggers)
        {
            var clip = new AnimationClip(t, 0.3f);
            clip.AddUniformScale(new AnimationCurve(new Keyframe(0, 1f), new Keyframe(0.12f, 1.2f), new Keyframe(0.3f, 1f)));
            var state = controller.AddState(t, clip);
            controller.AddAnyStateTransition(state).When(t);
            state.AddTransition(idle).SetExitTime(1f);
            state.AddTransition(idle).When(Move);
        }
        return controller;
    }

    [Benchmark]
    public void Frame()
    {
        // Three blocks a frame start a pulse of 18 frames: about 54 play while the rest wait.
        for (var k = 0; k < 3; k++)
        {
            var block = _blocks[(_frame * 7 + k * 31) % _blocks.Count];
            block.SetTrigger(Triggers[(_frame + k) % Triggers.Length]);
        }
        _frame++;
        _system.Tick(1f / 60f, 1f / 60f);
    }
}
