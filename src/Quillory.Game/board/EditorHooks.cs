using Quillory.Engine;

namespace Quillory.Game;

/// <summary>What the level editor offers the board; the editor's scene manager implements it.</summary>
public interface IMapEditor
{
    void AutoModeTestChange();

    void ShowVictoryPopup();

    void ShowFailPopup();
}

/// <summary>Whether the level editor is in the loaded scenes (it keeps hidden border pieces for later).</summary>
public static class MapEditorPresence
{
    public static IMapEditor? Editor => Runtime.HasCurrent ? GameObject.FindFirstObjectByType<IMapEditor>() : null;

    public static bool IsPresent => Editor is not null;
}

/// <summary>Settings and results of the editor's auto-play test.</summary>
public static class EditorAutoModeControll
{
    /// <summary>Replays of a stage after its first play: each stage is played this many times plus one.</summary>
    public const int DefaultTestCount = 9;

    private static Values Run => RunScoped.Get<Values>();

    /// <summary>The frame time of an auto play: headless runs step it, and the window holds to it in auto mode.</summary>
    public const float AutoFrameTime = 1f / 60f;

    /// <summary>
    /// Auto mode also fixes the frame time, so an auto play in the window takes the same frames and random
    /// numbers as the headless harness for its seed, however the machine keeps up.
    /// </summary>
    public static bool _isAutoMode
    {
        get => Run.AutoMode;
        set
        {
            Run.AutoMode = value;
            if (Runtime.HasCurrent) Runtime.Current.FixedFrameTime = value ? AutoFrameTime : null;
        }
    }

    public static bool _isAutoFull { get => Run.AutoFull; set => Run.AutoFull = value; }
    public static int TestCount { get => Run.TestCount; set => Run.TestCount = value; }
    public static int NowCount { get => Run.NowCount; set => Run.NowCount = value; }
    public static List<StageChallengeInfo> _isChallengeInfo { get => Run.ChallengeInfo; set => Run.ChallengeInfo = value; }
    public static int _isStartStage { get => Run.StartStage; set => Run.StartStage = value; }
    public static List<int> TestStageList { get => Run.TestStageList; set => Run.TestStageList = value; }

    private sealed class Values
    {
        public bool AutoMode;
        public bool AutoFull;
        public int TestCount = DefaultTestCount;
        public int NowCount;
        public List<StageChallengeInfo> ChallengeInfo = [];
        public int StartStage;
        public List<int> TestStageList = [];
    }
}

/// <summary>One stage's results in the auto-play test.</summary>
public sealed class StageChallengeInfo(int stage, int challengeCount, int clearCount)
{
    public int _isStage = stage;
    public int _isChallenge_Count = challengeCount;
    public int _isClearCount = clearCount;
    public List<int> RemainMoveCount = [];
}
