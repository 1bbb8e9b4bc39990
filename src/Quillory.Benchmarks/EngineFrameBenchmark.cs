using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillory.Engine;

namespace Quillory.Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 2,000 active objects, each with an updating component, a running
/// routine and a running tween. Steady state must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int ObjectCount = 2000;
    private Runtime _runtime = null!;

    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += 90f * Time.DeltaTime;

        public IEnumerator Pulse()
        {
            while (true)
            {
                Transform.LocalScale = new Vector3(1f + 0.1f * MathF.Sin(Angle), 1f, 1f);
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock(), seed: 1);
        Tweening.SetCapacity(ObjectCount + 100, 16);
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Spinner>();
            s.StartRoutine(s.Pulse());
            go.Transform.DoLocalMove(new Vector3(1, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        _runtime.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
