/*
 * Chooses a typeface for a whole script or for a single character and remembers each answer, so
 * later requests are dictionary lookups. The public resolve methods take one lock, check for
 * disposal and pass to private searches that expect the lock to be held. A script search accepts a
 * face only if it has the script's sample characters; a character search starts from the script's
 * face and widens step by step until some face has the glyph. Folder faces are loaded in the
 * constructor, system faces as they are matched, and both are owned here until Dispose.
 */
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window.Text;

/// <summary>
/// Finds typefaces for each script: fonts in the game's own fonts folder first, then a chain of preferred system
/// families (Noto first), then whatever the system's font configuration offers for the character. A script
/// nothing covers is logged once and drawn with the fallback face; nothing here throws for a missing font.
/// </summary>
public sealed class FontResolver : IDisposable
{
    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc", ".otc"];
    /// <summary>
    /// Upper bound on the indexes tried in one collection file; loading normally stops earlier, at
    /// the first index that yields no face.
    /// </summary>
    private const int MaxFacesPerCollection = 64;
    /// <summary>
    /// A face of this weight or more counts as bold. When bold is asked for and the chosen face is
    /// lighter, the flag given to ResolvedFace is true.
    /// </summary>
    private const int BoldWeight = 600;

    /// <summary>
    /// Order is preference, since the search stops at the first family that covers the sample.
    /// Other keeps an empty entry because the table is indexed directly and a missing key would
    /// throw.
    /// </summary>
    private static readonly Dictionary<FontScript, string[]> PreferredFamilies = new()
    {
        [FontScript.Latin] = ["Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial", "Segoe UI"],
        [FontScript.Thai] = ["Noto Sans Thai", "Noto Sans Thai UI", "Noto Serif Thai", "Leelawadee UI", "Tahoma"],
        [FontScript.Arabic] = ["Noto Sans Arabic", "Noto Sans Arabic UI", "Noto Naskh Arabic", "Segoe UI", "Arial"],
        [FontScript.Korean] = ["Noto Sans CJK KR", "Noto Sans KR", "Source Han Sans KR", "NanumGothic", "Malgun Gothic"],
        [FontScript.Japanese] = ["Noto Sans CJK JP", "Noto Sans JP", "Source Han Sans JP", "Yu Gothic", "Meiryo"],
        [FontScript.SimplifiedChinese] = ["Noto Sans CJK SC", "Noto Sans SC", "Source Han Sans SC", "Microsoft YaHei", "WenQuanYi Micro Hei"],
        [FontScript.TraditionalChinese] = ["Noto Sans CJK TC", "Noto Sans TC", "Source Han Sans TC", "Microsoft JhengHei", "Noto Sans CJK HK"],
        [FontScript.Other] = [],
    };

    // Characters a face must have to count as covering the script: a Latin face has to carry Turkish and Russian.
    private static readonly Dictionary<FontScript, string> Samples = new()
    {
        [FontScript.Latin] = "Aaçğışéñ\u0416\u0436",
        [FontScript.Thai] = "\u0E01\u0E32\u0E34\u0E48",
        [FontScript.Arabic] = "\u0627\u0628\u062A\u0639",
        [FontScript.Korean] = "\uD55C\uAE00",
        [FontScript.Japanese] = "\u3042\u30A2\u65E5",
        [FontScript.SimplifiedChinese] = "\u4E2D\u7B80",
        [FontScript.TraditionalChinese] = "\u4E2D\u9AD4",
    };

    // Words in a family name that say which Han variant a face draws, for fonts dropped in the folder.
    private static readonly Dictionary<FontScript, string[]> VariantTags = new()
    {
        [FontScript.Korean] = ["KR", "K", "Korean", "KO"],
        [FontScript.Japanese] = ["JP", "J", "Japanese", "JA"],
        [FontScript.SimplifiedChinese] = ["SC", "CN", "Simplified", "GB"],
        [FontScript.TraditionalChinese] = ["TC", "TW", "HK", "Traditional"],
    };

    /// <summary>
    /// Guards the caches, the face collections and the disposed flag. The lock is re-entered on the
    /// same thread when a character search calls Resolve, which a C# lock allows.
    /// </summary>
    private readonly object _gate = new();
    private readonly SKFontManager _manager;
    private readonly bool _useSystemFonts;
    /// <summary>
    /// Owned here and kept in ordinal path order, which decides between faces that score the same.
    /// </summary>
    private readonly List<SKTypeface> _folderFaces = [];
    /// <summary>
    /// System faces owned here, one instance per family, weight, width and slant; Dispose releases
    /// them.
    /// </summary>
    private readonly Dictionary<string, SKTypeface> _systemFaces = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records a family the system does not have, so it is not looked up again.
    /// </summary>
    private readonly Dictionary<(string Family, bool Bold), SKTypeface?> _familyLookups = [];
    private readonly Dictionary<(FontScript Script, bool Bold), ResolvedFace?> _scriptFaces = [];
    /// <summary>
    /// Holds the final answer for each character, including those no face covers, so the full
    /// search runs once per character, script and weight.
    /// </summary>
    private readonly Dictionary<(int Codepoint, FontScript Script, bool Bold), ResolvedFace> _charFaces = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <param name="fontsFolder">A folder whose .ttf/.otf/.ttc files are tried before system fonts; null for none.</param>
    /// <param name="useSystemFonts">False to use only the folder (and the built-in default face as a last resort).</param>
    public FontResolver(string? fontsFolder = null, bool useSystemFonts = true)
    {
        _manager = SKFontManager.Default;
        _useSystemFonts = useSystemFonts;
        FontsFolder = fontsFolder;
        // Runs without the lock, as no other thread can hold this instance during construction.
        if (!string.IsNullOrWhiteSpace(fontsFolder)) LoadFolder(fontsFolder);
    }

    public string? FontsFolder { get; }

    /// <summary>Faces loaded from the fonts folder, in file order.</summary>
    public IReadOnlyList<SKTypeface> FolderFaces => _folderFaces;

    /// <summary>The system families tried for a script, best first.</summary>
    public static IReadOnlyList<string> FamiliesFor(FontScript script) => PreferredFamilies[script];

    /// <summary>The language tag a script's text is shaped and matched with (null for Latin and Other).</summary>
    public static string? LanguageTag(FontScript script) => script switch
    {
        FontScript.Thai => "th",
        FontScript.Arabic => "ar",
        FontScript.Korean => "ko",
        FontScript.Japanese => "ja",
        FontScript.SimplifiedChinese => "zh-Hans",
        FontScript.TraditionalChinese => "zh-Hant",
        _ => null,
    };

    /// <summary>The face for a script's text. A script with no font logs one warning and gets the fallback face.</summary>
    public ResolvedFace Resolve(FontScript script, bool bold)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Other has no sample characters to search by, so it goes straight to the fallback
            // face, without a warning.
            if (script == FontScript.Other) return FallbackLocked(bold);
            var found = FindForScript(script, bold);
            if (found is { } face) return face;
            var fallback = FallbackLocked(bold);
            // The key is the script's name, the same one the character search uses, so a script
            // reported here is not reported again for each missing character.
            WarnOnce(script.ToString(),
                $"No font for {Describe(script)} text was found (looked in {DescribeSources(script)}); it is drawn with " +
                $"'{fallback.Typeface.FamilyName}' and may show empty boxes.");
            return fallback;
        }
    }

    /// <summary>
    /// The face to draw one character of a script with: the script's face when it has the glyph, otherwise any
    /// face that has it. When none has it, logs once for the script and returns the script's face.
    /// </summary>
    public ResolvedFace ResolveCharacter(int codepoint, FontScript script, bool bold)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The cached face may belong to another script or be one that lacks the glyph; either
            // way the answer stays the same for the life of the resolver.
            if (_charFaces.TryGetValue((codepoint, script, bold), out var cached)) return cached;
            var result = FindForCharacter(codepoint, script, bold);
            _charFaces[(codepoint, script, bold)] = result;
            return result;
        }
    }

    /// <summary>The face used when nothing better exists: the Latin face, else the first folder face, else Skia's default.</summary>
    public ResolvedFace Fallback(bool bold)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return FallbackLocked(bold);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // A second call must not dispose the faces again. Faces handed out earlier are
            // released here too, so callers must stop using them before this point. Skia's default
            // face, used as the last fallback, is in neither collection and is left alone.
            if (_disposed) return;
            _disposed = true;
            foreach (var face in _folderFaces) face.Dispose();
            foreach (var face in _systemFaces.Values) face.Dispose();
            _folderFaces.Clear();
            _systemFaces.Clear();
        }
    }

    /// <summary>
    /// Call with the lock held. The order is the script's face, the Latin face, any folder face,
    /// the system's match for the character, then the fallback; the first with the glyph wins.
    /// </summary>
    private ResolvedFace FindForCharacter(int codepoint, FontScript script, bool bold)
    {
        // Going through Resolve rather than the bare script search means a script without a font
        // gets its warning here as well.
        var primary = script == FontScript.Other ? FallbackLocked(bold) : Resolve(script, bold);
        if (HasGlyph(primary.Typeface, codepoint)) return primary;

        // Digits and punctuation missing from a script's face look best in the Latin face.
        if (FindForScript(FontScript.Latin, bold) is { } latin && HasGlyph(latin.Typeface, codepoint)) return latin;

        // Only the glyph matters at this point, so no variant tags are passed and the weight alone
        // ranks the candidates.
        var fromFolder = BestFolderFace(bold, f => HasGlyph(f, codepoint), null);
        if (fromFolder is { } folderFace) return folderFace;

        if (_useSystemFonts)
        {
            // Han characters share code points between languages, so the tag tells the system
            // matcher which regional form is wanted.
            var tag = LanguageTag(script);
            var matched = _manager.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal,
                tag is null ? null : [tag], codepoint);
            if (matched is not null)
            {
                var face = Keep(matched);
                // Keep may return an instance stored earlier in place of the matched one, so the
                // glyph is checked on the face that will really be used.
                if (HasGlyph(face, codepoint)) return new ResolvedFace(face, bold && face.FontWeight < BoldWeight);
            }
        }

        // The Latin face and all folder faces have failed by now, so this can succeed only when
        // the fallback is Skia's default face.
        var fallback = FallbackLocked(bold);
        if (HasGlyph(fallback.Typeface, codepoint)) return fallback;

        // For Other, clearing the low seven bits gives one warning per block of 128 code points:
        // U+0915 and U+0940 both report under U+0900, while U+0995 falls under U+0980.
        var key = script == FontScript.Other ? $"Other U+{codepoint & ~0x7F:X4}" : script.ToString();
        WarnOnce(key,
            $"No font has the character U+{codepoint:X4} ({Describe(script)} text; looked in {DescribeSources(script)}); " +
            $"it is drawn with '{primary.Typeface.FamilyName}' and may show an empty box.");
        return primary;
    }

    private ResolvedFace? FindForScript(FontScript script, bool bold)
    {
        // A cached null means the search already failed, and is returned as such rather than
        // repeated.
        if (_scriptFaces.TryGetValue((script, bold), out var cached)) return cached;
        // Samples has no entry for Other, so callers must branch off that script first or this
        // lookup throws.
        var sample = Samples[script];

        var found = BestFolderFace(bold, f => Covers(f, sample), VariantTags.GetValueOrDefault(script));
        // A covering folder face ends the search whatever its weight or variant, so a regular face
        // from the folder wins over a bold system one.
        if (found is null && _useSystemFonts)
        {
            foreach (var family in ChainFor(script))
            {
                var face = SystemFamily(family, bold);
                if (face is null || !Covers(face, sample)) continue;
                found = new ResolvedFace(face, bold && face.FontWeight < BoldWeight);
                break;
            }

            if (found is null)
            {
                // No known family covered the sample, so the system is asked for a face with its
                // first character. That match promises one character only, hence the check of the
                // whole sample below.
                var tag = LanguageTag(script);
                var matched = _manager.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal,
                    tag is null ? null : [tag], char.ConvertToUtf32(sample, 0));
                if (matched is not null)
                {
                    var face = Keep(matched);
                    if (Covers(face, sample)) found = new ResolvedFace(face, bold && face.FontWeight < BoldWeight);
                }
            }
        }

        _scriptFaces[(script, bold)] = found;
        return found;
    }

    /// <summary>A script's own families, then (for Han scripts) the other CJK families, which carry the same characters.</summary>
    private static IEnumerable<string> ChainFor(FontScript script)
    {
        foreach (var family in PreferredFamilies[script]) yield return family;
        // For Japanese this yields its own five families, then the Simplified Chinese, Traditional
        // Chinese and Korean ones, twenty names in all. A borrowed family still has to cover the
        // sample of the script asked for, kana included.
        FontScript[] cjk = script switch
        {
            FontScript.Japanese => [FontScript.SimplifiedChinese, FontScript.TraditionalChinese, FontScript.Korean],
            FontScript.SimplifiedChinese => [FontScript.TraditionalChinese, FontScript.Japanese, FontScript.Korean],
            FontScript.TraditionalChinese => [FontScript.SimplifiedChinese, FontScript.Japanese, FontScript.Korean],
            FontScript.Korean => [FontScript.Japanese, FontScript.SimplifiedChinese, FontScript.TraditionalChinese],
            _ => [],
        };
        foreach (var other in cjk)
        foreach (var family in PreferredFamilies[other])
            yield return family;
    }

    /// <summary>
    /// Scores each covering face: 2 for a variant tag in its name, 1 for the wanted weight. The
    /// variant outranks the weight, so for bold Japanese a regular face tagged JP (2) beats an
    /// untagged bold one (1). Null when no folder face covers.
    /// </summary>
    private ResolvedFace? BestFolderFace(bool bold, Func<SKTypeface, bool> covers, string[]? variantTags)
    {
        SKTypeface? best = null;
        // Starts below zero so that a face scoring 0 is still taken.
        var bestScore = -1;
        foreach (var face in _folderFaces)
        {
            if (!covers(face)) continue;
            var score = 0;
            if (variantTags is not null && HasTag(face.FamilyName, variantTags)) score += 2;
            if (face.FontWeight >= BoldWeight == bold) score += 1;
            // A tie keeps the earlier face, so file order decides.
            if (score <= bestScore) continue;
            best = face;
            bestScore = score;
        }
        return best is null ? null : new ResolvedFace(best, bold && best.FontWeight < BoldWeight);
    }

    /// <summary>
    /// Compares whole words, ignoring case, so the short tag K does not match inside CJK while KR
    /// is found in "Noto Sans CJK KR".
    /// </summary>
    private static bool HasTag(string familyName, string[] tags)
    {
        foreach (var word in familyName.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (tags.Contains(word, StringComparer.OrdinalIgnoreCase)) return true;
        return false;
    }

    private SKTypeface? SystemFamily(string family, bool bold)
    {
        if (_familyLookups.TryGetValue((family, bold), out var cached)) return cached;
        var matched = _manager.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
        var face = matched is null ? null : Keep(matched);
        _familyLookups[(family, bold)] = face;
        return face;
    }

    /// <summary>Keeps one instance per system face, so shapers (which copy the font data) are not made twice.</summary>
    private SKTypeface Keep(SKTypeface face)
    {
        var key = $"{face.FamilyName}|{face.FontWeight}|{face.FontWidth}|{face.FontSlant}";
        if (_systemFaces.TryGetValue(key, out var existing))
        {
            // The font manager may hand back the very instance already stored; disposing it then
            // would destroy the kept face.
            if (!ReferenceEquals(existing, face)) face.Dispose();
            return existing;
        }
        _systemFaces[key] = face;
        return face;
    }

    /// <summary>
    /// Call with the lock held. It uses the Latin script search directly, not Resolve, which itself
    /// calls this method when a search fails.
    /// </summary>
    private ResolvedFace FallbackLocked(bool bold)
    {
        if (FindForScript(FontScript.Latin, bold) is { } latin) return latin;
        // The predicate accepts any face and the list is not empty, so the result cannot be null.
        if (_folderFaces.Count > 0) return BestFolderFace(bold, _ => true, null)!.Value;
        return new ResolvedFace(SKTypeface.Default, bold);
    }

    /// <summary>
    /// One missing character is enough to reject the face, so a font with only part of a script is
    /// passed over.
    /// </summary>
    private static bool Covers(SKTypeface face, string sample)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs(sample);
    }

    internal static bool HasGlyph(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codepoint);
    }

    private void LoadFolder(string folder)
    {
        // A missing folder is only logged; the resolver still works, with no folder faces.
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Fonts folder '{folder}' does not exist; using system fonts only.");
            return;
        }

        IEnumerable<string> files;
        try
        {
            // ToList runs the lazy enumeration inside the try, where its read errors are caught;
            // without it they would surface in the loop further down. Sorting makes the face order
            // independent of the order the file system lists files in.
            files = Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                .Where(f => FontExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts folder '{folder}' cannot be read ({e.Message}); using system fonts only.");
            return;
        }

        foreach (var file in files)
        {
            var isCollection = Path.GetExtension(file).ToLowerInvariant() is ".ttc" or ".otc";
            var loaded = 0;
            // A plain font file holds one face, at index 0; a collection is read index by index.
            for (var index = 0; index < (isCollection ? MaxFacesPerCollection : 1); index++)
            {
                SKTypeface? face;
                try
                {
                    face = SKTypeface.FromFile(file, index);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    // A read error is treated like the end of the file: faces already loaded from
                    // it stay, and the warning below appears only if there were none.
                    face = null;
                }
                if (face is null) break;
                _folderFaces.Add(face);
                loaded++;
            }
            if (loaded == 0) Log.Warning($"Font file '{file}' could not be read as a font; skipped.");
        }

        if (_folderFaces.Count == 0) Log.Warning($"Fonts folder '{folder}' has no usable font; using system fonts only.");
    }

    private void WarnOnce(string key, string message)
    {
        // Add returns false for a key already present, which is what limits each key to one log
        // line.
        if (_warned.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// Names the sources for a warning, so that whoever reads the log can see where a font was
    /// expected.
    /// </summary>
    private string DescribeSources(FontScript script)
    {
        var parts = new List<string>();
        if (FontsFolder is not null) parts.Add($"fonts folder '{FontsFolder}'");
        if (_useSystemFonts)
            parts.Add(PreferredFamilies[script].Length > 0 ? $"system families {string.Join(", ", PreferredFamilies[script])}" : "system fonts");
        return parts.Count == 0 ? "no font sources" : string.Join(" and ", parts);
    }

    /// <summary>
    /// Latin is described with Cyrillic because its sample demands both from the same face.
    /// </summary>
    private static string Describe(FontScript script) => script switch
    {
        FontScript.Latin => "Latin/Cyrillic",
        FontScript.SimplifiedChinese => "Simplified Chinese",
        FontScript.TraditionalChinese => "Traditional Chinese",
        FontScript.Other => "other-script",
        _ => script.ToString(),
    };
}
