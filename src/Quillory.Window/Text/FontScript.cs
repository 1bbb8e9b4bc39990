namespace Quillory.Window.Text;

/// <summary>
/// The groups of writing systems that pick a font. Latin also covers Cyrillic and Greek, which every Latin UI
/// font we care about carries; the three Han variants differ in glyph forms, so each has its own font.
/// </summary>
public enum FontScript : byte
{
    Latin,
    Thai,
    Arabic,
    Korean,
    Japanese,
    SimplifiedChinese,
    TraditionalChinese,

    /// <summary>Anything else (Hebrew, Devanagari, symbols, emoji): found per character from the system.</summary>
    Other,
}
