namespace Quillory.Game;

/// <summary>The animation tuning of the board and the counters of running animations the turn loop waits on.</summary>
public sealed class AnimationManager : Singleton<AnimationManager>
{
    public static int AnimCount;
    public static int RainbowCount;
    public static int FactionCount;

    public sealed class Tuning
    {
        public static readonly Tuning Default = new();

        public float dropStartSpeed = 5f;
        public float dropAcc = 11f;
        public float dropMaxSpeed = 8f;
        public float movingRange = 0.1f;
        public float swapSpeed = 0.2f;
        public float createBlockTime = 0.1f;
    }

    public Tuning tuning = new();

    public float createBlockTime => tuning.createBlockTime;

    /// <summary>
    /// Zeroes the counters. The game scene calls it when it starts, so an animation cut short by leaving a
    /// stage cannot hold the next stage's turn loop.
    /// </summary>
    public static void Clear()
    {
        AnimCount = 0;
        RainbowCount = 0;
        FactionCount = 0;
    }
}
