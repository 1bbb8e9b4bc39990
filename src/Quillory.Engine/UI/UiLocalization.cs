namespace Quillory.Engine.UI;

/// <summary>Turns a term key into the current language's text; the localisation service implements it.</summary>
public interface ITermTranslator
{
    bool TryTranslate(string term, out string text);
}

/// <summary>
/// Where texts with a term key find their words. The localisation service sets <see cref="Translator"/> and
/// calls <see cref="NotifyLanguageChanged"/> after switching language; every enabled text with a term re-reads it.
/// </summary>
public sealed class UiLocalization
{
    private ITermTranslator? _translator;

    /// <summary>Texts follow the runtime's localiser unless a test or tool installs another translator.</summary>
    public UiLocalization()
    {
        if (!Runtime.HasCurrent) return;
        var localizer = Runtime.Current.Service<Localizer>();
        _translator = localizer;
        localizer.LanguageChanged += _ => NotifyLanguageChanged();
    }

    public ITermTranslator? Translator
    {
        get => _translator;
        set
        {
            _translator = value;
            NotifyLanguageChanged();
        }
    }

    public event Action? LanguageChanged;

    public void NotifyLanguageChanged() => LanguageChanged?.Invoke();

    /// <summary>The term's text; without a translator or a translation, the term key itself so the gap shows.</summary>
    public string Translate(string term) => _translator is not null && _translator.TryTranslate(term, out var text) ? text : term;
}
