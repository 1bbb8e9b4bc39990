/*
 * Serves native house ads from a list of countdowns. Initialize and Load only add a timer with its
 * callback, and Update runs each one that has expired, so a caller hears nothing during its own
 * call. A successful load hands out a HouseNativeAd with the next serial number.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The native-ads service on this machine: the house ad's parts (the mascot as icon and picture, a headline and
/// a line of text), loaded after a moment, or failing, as the ad settings say.
/// </summary>
public sealed class LocalNativeAdService : Component, INativeAdService
{
    public ServiceSettings Settings = new();

    private readonly List<(float Left, Action Run)> _timers = [];
    private int _served;

    public void Initialize(Action initialized) => _timers.Add((0f, initialized));

    public void Load(string unit, Action<NativeAd> loaded, Action<string> failed)
    {
        var seconds = Settings.AdFill == AdFill.Slow ? Settings.SlowAdLoadSeconds : Settings.AdLoadSeconds;
        _timers.Add((seconds, () =>
        {
            // The failure setting is read when the timer ends; the delay was chosen when Load was
            // called.
            if (Settings.AdFill == AdFill.Fail) failed(LocalAdMediationService.NoFill);
            else loaded(new HouseNativeAd(++_served));
        }));
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < _timers.Count; i++)
        {
            var (left, run) = _timers[i];
            left -= dt;
            if (left > 0f)
            {
                _timers[i] = (left, run);
                continue;
            }
            // Removed before it runs, so the callback finds a list without it. The step back keeps
            // the next timer in line: removing index 1 moves index 2 to 1, and i goes to 0 and
            // back to 1.
            _timers.RemoveAt(i--);
            run();
        }
    }

    private sealed class HouseNativeAd(int serial) : NativeAd
    {
        private readonly List<GameObject> _areas = [];

        public int Serial { get; } = serial;
        public override Sprite? Icon => UiKit.Sprite("ui/mascot/happy");
        public override IReadOnlyList<Sprite> Images => UiKit.Sprite("ui/mascot/cheer") is { } s ? [s] : [];
        public override string? Headline => "Quillory";
        public override string? Body => "Three thousand stages of swaps and blasts.";

        public override bool RegisterIconArea(GameObject area) => Register(area);

        public override bool RegisterBodyArea(GameObject area) => Register(area);

        private bool Register(GameObject? area)
        {
            if (!area.IsAlive()) return false;
            _areas.Add(area);
            return true;
        }
    }
}
