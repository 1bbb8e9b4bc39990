using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The editor's messages in the display language. The English words stand here as well, for the rules run
/// without the game's language tables (tests, tools); the engine log keeps the English detail either way.
/// </summary>
public static class EditorText
{
    public const string Range = "Editor_MsgRange";
    public const string SelectKind = "Editor_MsgSelectKind";
    public const string Relic = "Editor_MsgRelic";
    public const string SpawnKind = "Editor_MsgSpawnKind";
    public const string NotWritten = "Editor_MsgNotWritten";
    public const string BadFile = "Editor_MsgBadFile";
    public const string NoStage = "Editor_MsgNoStage";
    public const string CannotWrite = "Editor_MsgCannotWrite";
    public const string CannotPlay = "Editor_MsgCannotPlay";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [Range] = "Enter a number from {0} to {1}",
        [SelectKind] = "Select an object kind first",
        [Relic] = "Choose relic 1, 2 or 3",
        [SpawnKind] = "The spawn mix takes plain blocks, oak, glass, time bombs, gift boxes and chameleons, one row per strength",
        [NotWritten] = "The stage map could not be written: {0}",
        [BadFile] = "{0} is not a stage map; the game's map was opened",
        [NoStage] = "Stages start at 1",
        [CannotWrite] = "This map cannot be written: {0}",
        [CannotPlay] = "This map cannot be played: {0}",
    };

    public static string Get(string term, params object[] args)
    {
        string? text = null;
        if (Runtime.HasCurrent && Runtime.Current.TryGetService<Localizer>(out var localizer) && localizer.TryTranslate(term, out var t)) text = t;
        text ??= English.GetValueOrDefault(term, term);
        return args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);
    }
}
