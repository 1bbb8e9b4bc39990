namespace Quillory.Engine;

/// <summary>Term tables by language, once read, for the localizers that share them (see <see cref="Localizer(TermTables)"/>).</summary>
public sealed class TermTables
{
    internal Dictionary<string, IReadOnlyDictionary<string, string>> Tables { get; } = new(StringComparer.Ordinal);
}
