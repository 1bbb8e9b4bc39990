using BenchmarkDotNet.Attributes;
using Quillory.Engine;

namespace Quillory.Benchmarks;

/// <summary>
/// The animator pass of one headless frame over one-shot effects shaped like the board's jewel pops: a ring and a
/// glow that grow and fade over 0.35 s, then hold their end pose until the pool takes the effect back 0.85 s after
/// it started. Three effects start a frame, so about 150 are out at once, 60 of them still moving. With the screen
/// not shown their poses, which only the screen reads, are not written.
/// </summary>
[MemoryDiagnoser]
public class EffectAnimatorBenchmarks
{
    private const int Effects = 160;
    private const int LifeFrames = 51;

    private Runtime _runtime = null!;
    private AnimatorSystem _system = null!;
    private readonly List<GameObject> _effects = [];
    private int _frame;

    [Params(false, true)]
    public bool Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock(), seed: 1);
        _runtime.Service<Presentation>().Shown = Shown;
        var controller = Controller();
        for (var i = 0; i < Effects; i++)
        {
            var go = new GameObject("pop " + i);
            new GameObject("Ring", go.Transform).AddComponent<SpriteRenderer>();
            new GameObject("Glow", go.Transform).AddComponent<SpriteRenderer>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            animator.PoseOnlySeen = true;
            go.SetActive(false);
            _effects.Add(go);
        }
        _system = _runtime.Service<AnimatorSystem>();
        for (var i = 0; i < 120; i++) Frame();
    }

    private static AnimatorController Controller()
    {
        var clip = new AnimationClip("Pop", 0.35f)
            .AddUniformScale(AnimationCurve.EaseInOut(0, 0.4f, 0.35f, 1.4f), "Ring")
            .AddAlpha(AnimationCurve.Linear(0, 0.9f, 0.35f, 0f), "Ring")
            .AddUniformScale(AnimationCurve.EaseInOut(0, 0.8f, 0.25f, 1.5f), "Glow")
            .AddAlpha(AnimationCurve.Linear(0, 0.8f, 0.25f, 0f), "Glow");
        var controller = new AnimatorController("Pop");
        controller.AddState("Play", clip);
        return controller;
    }

    [Benchmark]
    public void Frame()
    {
        // Three effects start a frame, each taken back as the pool would take it, 51 frames after it started.
        for (var k = 0; k < 3; k++)
        {
            var slot = (_frame * 3 + k) % Effects;
            _effects[slot].SetActive(true);
            var back = (_frame - LifeFrames) * 3 + k;
            if (back >= 0) _effects[back % Effects].SetActive(false);
        }
        _frame++;
        _system.Tick(1f / 60f, 1f / 60f);
    }
}
