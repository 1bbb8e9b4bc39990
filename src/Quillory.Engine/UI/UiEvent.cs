namespace Quillory.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change). Listeners may add or remove
/// listeners while it runs; those changes apply from the next call. A listener that throws is reported and
/// the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = _listeners.ToList();
        list.RemoveAt(i);
        _listeners = [.. list];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                UiEventReporting.Report(e);
            }
        }
    }
}

/// <summary>A listener list with a value (a toggle's new state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = _listeners.ToList();
        list.RemoveAt(i);
        _listeners = [.. list];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                UiEventReporting.Report(e);
            }
        }
    }
}

internal static class UiEventReporting
{
    /// <summary>Through the runtime, so a test runtime fails at the fault and a shipped game logs and goes on.</summary>
    public static void Report(Exception e)
    {
        if (Runtime.HasCurrent) Runtime.Current.Report(e, null, "UI event listener");
        else Log.Exception(e, "UI event listener");
    }
}
