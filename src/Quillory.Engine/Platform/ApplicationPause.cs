namespace Quillory.Engine;

/// <summary>
/// The application going to the background and coming back. The window backend raises it (focus lost or the
/// window minimised, then restored); game components subscribe while they are enabled.
/// </summary>
public sealed class ApplicationPause
{
    /// <summary>Raised with true when the application is paused and with false when it resumes.</summary>
    public event Action<bool>? Changed;

    /// <summary>True between a pause and the next resume.</summary>
    public bool IsPaused { get; private set; }

    public static ApplicationPause Current => Runtime.Current.Service<ApplicationPause>();

    /// <summary>Reports a pause or a resume; a repeat of the state already reported is ignored.</summary>
    public void Raise(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Changed?.Invoke(paused);
    }
}
