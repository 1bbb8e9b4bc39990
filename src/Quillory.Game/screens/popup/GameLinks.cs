using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The outside addresses the game opens: the maker's store page, the privacy policy, the video channel, the
/// game's review page, another product's page and the support mail. They are settings, read from the game's
/// data file "GameLinks"; a missing or unreadable file, or an empty entry, keeps the default.
/// </summary>
public sealed class GameLinks
{
    public const string ResourcePath = "GameLinks";

    public string storePage = "https://quillory.example/store";
    public string privacyPolicy = "https://quillory.example/privacy";
    public string termsOfService = "https://quillory.example/terms";
    public string videoChannel = "https://quillory.example/videos";
    public string reviewPage = "https://quillory.example/review";
    public string otherProduct = "https://quillory.example/more";
    public string supportMail = "support@quillory.example";

    public static GameLinks Current => Runtime.Current.Service<GameLinksHolder>().Links;

    public static GameLinks Load()
    {
        var defaults = new GameLinks();
        var text = Runtime.Current.Service<TextResources>().LoadText(ResourcePath);
        if (text is null) return defaults;
        if (!Json.TryDeserialize<GameLinks>(text, out var read, out var error) || read is null)
        {
            Log.Warning($"links: '{ResourcePath}' cannot be read ({error}); the default addresses are used");
            return defaults;
        }
        return new GameLinks
        {
            storePage = Pick(read.storePage, defaults.storePage),
            privacyPolicy = Pick(read.privacyPolicy, defaults.privacyPolicy),
            termsOfService = Pick(read.termsOfService, defaults.termsOfService),
            videoChannel = Pick(read.videoChannel, defaults.videoChannel),
            reviewPage = Pick(read.reviewPage, defaults.reviewPage),
            otherProduct = Pick(read.otherProduct, defaults.otherProduct),
            supportMail = Pick(read.supportMail, defaults.supportMail),
        };
    }

    private static string Pick(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
}

/// <summary>The links of a run, read once.</summary>
public sealed class GameLinksHolder
{
    private GameLinks? _links;

    public GameLinks Links => _links ??= GameLinks.Load();
}
