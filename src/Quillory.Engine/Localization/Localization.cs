/*
 * Holds no state and resolves the localizer on each use, so the language and subscribers belong to
 * that instance.
 */
namespace Quillory.Engine;

/// <summary>Static access to the current runtime's <see cref="Localizer"/>.</summary>
public static class Localization
{
    public static Localizer Localizer => Runtime.Current.Service<Localizer>();

    public static string CurrentLanguage => Localizer.CurrentLanguage;

    public static string Get(string? term) => Localizer.Get(term);

    public static void SetLanguage(string name) => Localizer.SetLanguage(name);

    public static void Apply() => Localizer.Apply();

    public static event Action<string>? LanguageChanged
    {
        add => Localizer.LanguageChanged += value;
        // Removes from the localizer current now, so unsubscribe under the same runtime that was
        // current when subscribing.
        remove => Localizer.LanguageChanged -= value;
    }
}
