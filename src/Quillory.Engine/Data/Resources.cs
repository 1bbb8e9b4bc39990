/*
 * Resolves the text store afresh on each call and caches nothing, so a lookup after a runtime
 * switch reads the new runtime's store.
 */
namespace Quillory.Engine;

/// <summary>Static access to the current runtime's <see cref="TextResources"/>.</summary>
public static class Resources
{
    public static TextResources Store => Runtime.Current.Service<TextResources>();

    public static string? LoadText(string path) => Store.LoadText(path);
    public static bool Exists(string path) => Store.Exists(path);
    public static IReadOnlyList<string> List(string folder) => Store.List(folder);
}
