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

    // The listeners in the order they came, as a multicast delegate would call them. Every text subscribes when
    // it is enabled and leaves when it is disabled, a few hundred times a play, and the language changes almost
    // never: a delegate would copy its whole list at each of those, a list only when the language changes.
    private readonly List<Action> _listeners = [];

    public event Action? LanguageChanged
    {
        add
        {
            if (value is not null) _listeners.Add(value);
        }
        remove
        {
            // As a delegate's removal does: the last subscription equal to it goes.
            if (value is null) return;
            var at = _listeners.LastIndexOf(value);
            if (at >= 0) _listeners.RemoveAt(at);
        }
    }

    /// <summary>Calls every listener subscribed when it is called, in the order they subscribed.</summary>
    public void NotifyLanguageChanged()
    {
        if (_listeners.Count == 0) return;
        // Those that come or go while the listeners run are treated as a delegate treats them: not called, and called.
        foreach (var listener in _listeners.ToArray()) listener();
    }

    /// <summary>The term's text; without a translator or a translation, the term key itself so the gap shows.</summary>
    public string Translate(string term) => _translator is not null && _translator.TryTranslate(term, out var text) ? text : term;
}
