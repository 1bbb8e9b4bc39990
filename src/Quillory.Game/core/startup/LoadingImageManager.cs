namespace Quillory.Game;

/// <summary>
/// What crosses a scene change: whether a change through the transition overlay is under way (the next scene's
/// popup manager then uncovers it), whether the application has just started (the title plays its opening),
/// and which tip picture the running change shows. The values belong to the run.
/// </summary>
public static class LoadingImageManager
{
    /// <summary>The tip index that means a black fade (any index outside the tip list does the same).</summary>
    public const int BlackFade = 100;

    /// <summary>A change through the overlay is under way: the next scene's popup manager opens the overlay and fades it out.</summary>
    public static bool CallLoadingPopup { get => V.CallLoadingPopup; set => V.CallLoadingPopup = value; }

    /// <summary>Set by the start-up load; the main scene then plays its title. Cleared by the title.</summary>
    public static bool _isGameStart { get => V.GameStart; set => V.GameStart = value; }

    /// <summary>The tip picture of the running change; <see cref="BlackFade"/> (or any index outside the tips) fades to black.</summary>
    public static int LoadingImageNumber { get => V.ImageNumber; set => V.ImageNumber = value; }

    /// <summary>Handed to the overlay as its fade time; the overlay's own fades set the pace.</summary>
    public static float SceneTransTime { get => V.SceneTransTime; set => V.SceneTransTime = value; }

    /// <summary>Back to the state of a fresh start (tests, and a run that starts over).</summary>
    public static void Reset()
    {
        var v = V;
        v.CallLoadingPopup = false;
        v.GameStart = false;
        v.ImageNumber = BlackFade;
        v.SceneTransTime = 1f;
    }

    private static Values V => RunScoped.Get<Values>();

    private sealed class Values
    {
        public bool CallLoadingPopup;
        public bool GameStart;
        public int ImageNumber = BlackFade;
        public float SceneTransTime = 1f;
    }
}
