/*
 * Shows that a runtime holds one instance per service type, created on the first ask and not
 * shared with other runtimes. Counter is also a frame system, so its tick count reveals which
 * instance the frame loop still calls after SetService swaps it.
 */
namespace Quillory.Engine.Tests;

public class ServiceTests
{
    private sealed class Counter : IFrameSystem
    {
        public int Ticks;

        public void Tick(float deltaTime, float unscaledDeltaTime) => Ticks++;
    }

    [Fact]
    public void A_service_is_one_a_runtime_and_a_replacement_is_what_every_later_ask_gets()
    {
        using var a = new EngineFixture();
        var first = a.Runtime.Service<Counter>();
        Assert.Same(first, a.Runtime.Service<Counter>());

        using (var b = new EngineFixture())
        {
            Assert.NotSame(first, b.Runtime.Service<Counter>());
        }

        var replacement = new Counter();
        a.Runtime.SetService(replacement);
        Assert.Same(replacement, a.Runtime.Service<Counter>());
        // TryGetService must agree with Service, so both lookups see the replacement.
        Assert.True(a.Runtime.TryGetService<Counter>(out var got) && ReferenceEquals(got, replacement));
        // The replaced one leaves the frame: only the replacement ticks.
        a.Runtime.MakeCurrent();
        a.Frame();
        Assert.Equal(0, first.Ticks);
        Assert.Equal(1, replacement.Ticks);
    }
}
