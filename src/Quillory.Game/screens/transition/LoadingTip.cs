using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One tip of the transition overlay: the picture it shows (an atlas name) and the term of its text.</summary>
public sealed class LoadingTip
{
    public string picture = "";
    public string term = "";

    public const string ResourcePath = "LoadingTips";

    /// <summary>The tips of the game's data file; none when the file is missing or unreadable (every change then fades to black).</summary>
    public static List<LoadingTip> Load()
    {
        // Every scene change builds its overlay, which reads the tips: a store that keeps its texts parses them
        // once, and each overlay gets its own copies.
        var tips = Runtime.Current.Service<TextResources>().LoadParsed(ResourcePath, Parse);
        return tips.Select(t => new LoadingTip { picture = t.picture, term = t.term }).ToList();
    }

    private static LoadingTip[] Parse(string? text)
    {
        if (text is null)
        {
            Log.Warning($"loading tips: no '{ResourcePath}' resource; scene changes fade to black");
            return [];
        }
        if (!Json.TryDeserialize<List<LoadingTip>>(text, out var tips, out var error) || tips is null)
        {
            Log.Warning($"loading tips: '{ResourcePath}' cannot be read ({error}); scene changes fade to black");
            return [];
        }
        return tips.Where(t => t.term.Length > 0).ToArray();
    }
}
