namespace Quillory.Game;

/// <summary>One native placement: its unit, the last loaded ad, and whether a request is running.</summary>
public sealed class NativeAdClass(string adKey)
{
    public string AdKey { get; } = adKey;
    public NativeAd? NativeAd { get; set; }
    public bool IsRequestEnd { get; set; } = true;
    public bool IsLoad { get; set; }
}
