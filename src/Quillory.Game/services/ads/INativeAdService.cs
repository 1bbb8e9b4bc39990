namespace Quillory.Game;

/// <summary>The native-ads service: start with a completion notice, and loads of a unit with loaded and failed notices.</summary>
public interface INativeAdService
{
    void Initialize(Action initialized);

    void Load(string unit, Action<NativeAd> loaded, Action<string> failed);
}
