using System.Text;
using System.Text.Json;

namespace Quillory.Engine;

/// <summary>
/// Localised texts: one term table per display language, read from the text resource
/// "Localization/&lt;file name&gt;" (a JSON object of term → text) the first time the language is needed, then
/// kept. <see cref="Get"/> looks in the current language, then in English, and gives the term itself when
/// neither has it; an empty text counts as not translated.
///
/// A language name becomes a file name by keeping letters and digits and turning every other run of
/// characters into one underscore: "Chinese (SW)" reads "Localization/Chinese_SW".
/// </summary>
public sealed class Localizer : UI.ITermTranslator
{
    public const string DefaultLanguage = "English";
    public const string ResourceFolder = "Localization";

    /// <summary>The display languages the game offers, by the names the language setting uses.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
    [
        "English", "French", "German", "Spanish", "Italian", "Russian", "Portuguese", "Turkish",
        "Korean", "Japanese", "Chinese (SW)", "Chinese (TW)", "Indonesian", "Malay", "Thai", "Arabic",
    ];

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables;
    private readonly TextResources? _resources;

    /// <summary>Reads term tables from the current runtime's text resources.</summary>
    public Localizer() => _tables = new(StringComparer.Ordinal);

    public Localizer(TextResources resources) : this() => _resources = resources;

    /// <summary>
    /// Reads term tables from the current runtime's text resources into a set shared with other localizers: a
    /// table is never changed once read, so runtimes that one after another read the same resources (the headless
    /// auto-play's worker) read and parse each table once. Not for two threads at once.
    /// </summary>
    public Localizer(TermTables shared) => _tables = shared.Tables;

    /// <summary>The name of the language texts are shown in.</summary>
    public string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>Raised by <see cref="Apply"/> with the language name, so shown texts localise themselves again.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Chooses the language for <see cref="Get"/>; texts on screen change when <see cref="Apply"/> is called.</summary>
    public void SetLanguage(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        CurrentLanguage = name;
    }

    public void Apply() => LanguageChanged?.Invoke(CurrentLanguage);

    public string Get(string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        if (Table(CurrentLanguage).TryGetValue(term, out var text) && text.Length > 0) return text;
        if (Table(DefaultLanguage).TryGetValue(term, out text) && text.Length > 0) return text;
        return term;
    }

    public bool TryTranslate(string term, out string text)
    {
        text = Get(term);
        return !string.IsNullOrEmpty(term) && !ReferenceEquals(text, term);
    }

    public static string FileNameOf(string language)
    {
        var name = new StringBuilder(language.Length);
        foreach (var c in language)
        {
            if (char.IsAsciiLetterOrDigit(c)) name.Append(c);
            else if (name.Length > 0 && name[^1] != '_') name.Append('_');
        }
        return name.ToString().TrimEnd('_');
    }

    private IReadOnlyDictionary<string, string> Table(string language)
    {
        if (_tables.TryGetValue(language, out var table)) return table;
        table = LoadTable(language);
        _tables[language] = table;
        return table;
    }

    private IReadOnlyDictionary<string, string> LoadTable(string language)
    {
        var file = FileNameOf(language);
        var path = $"{ResourceFolder}/{file}";
        var text = file.Length == 0 ? null : (_resources ?? Runtime.Current.Service<TextResources>()).LoadText(path);
        if (text is null)
        {
            Log.Warning($"localization: no term table for {LogText.Quote(language)} ({path})");
            return new Dictionary<string, string>();
        }
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not a JSON object");
            var skipped = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) terms[entry.Name] = entry.Value.GetString()!;
                else skipped++;
            }
            if (skipped > 0) Log.Warning($"localization: {path} has {skipped} terms whose text is not a string; they were left out");
        }
        catch (JsonException e)
        {
            Log.Warning($"localization: the term table {path} is not a JSON object of texts ({e.Message}); its terms are not used");
            return new Dictionary<string, string>();
        }
        return terms;
    }
}
