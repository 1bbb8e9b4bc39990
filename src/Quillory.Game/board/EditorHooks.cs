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
    public static bool _isAutoMode;
    public static bool _isAutoFull;
    public static int TestCount = 9;
    public static int NowCount;
    public static List<StageChallengeInfo> _isChallengeInfo = [];
    public static int _isStartStage;
    public static List<int> TestStageList = [];
}

/// <summary>One stage's results in the auto-play test.</summary>
public sealed class StageChallengeInfo(int stage, int challengeCount, int clearCount)
{
    public int _isStage = stage;
    public int _isChallenge_Count = challengeCount;
    public int _isClearCount = clearCount;
    public List<int> RemainMoveCount = [];
}
