namespace Quillory.Game;

/// <summary>What the start-up tells the main scene: whether to play the intro, and which loading picture to show.</summary>
public static class LoadingImageManager
{
    /// <summary>Set by the start-up load; the main scene then plays its intro.</summary>
    public static bool _isGameStart { get => RunScoped.Get<Values>().GameStart; set => RunScoped.Get<Values>().GameStart = value; }

    /// <summary>The loading overlay's picture number; 0 picks a random tip.</summary>
    public static int LoadingImageNumber { get => RunScoped.Get<Values>().ImageNumber; set => RunScoped.Get<Values>().ImageNumber = value; }

    private sealed class Values
    {
        public bool GameStart;
        public int ImageNumber;
    }
}
