using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The editor's auto-play switches: the auto toggle, the full-mode control and the resume step the editor scene
/// takes when it starts (which writes the report of a finished stage and starts the next stage's plays).
/// </summary>
public static class EditorAutoSwitch
{
    /// <summary>Switches auto mode after the toggle; switching off writes the pending report and empties the tallies.</summary>
    public static void AutoModeCheck(bool toggleOn, IAutoModeEditor? editor)
    {
        if (toggleOn)
        {
            EditorAutoModeControll._isAutoMode = true;
            ReplayWaitingState();
            return;
        }
        EditorAutoModeControll._isAutoMode = false;
        editor?.StopAutoRoutines();
        var tallies = EditorAutoModeControll._isChallengeInfo;
        if (tallies.Count == 0) return;
        var folder = editor?.ReportFolder ?? Directory.GetCurrentDirectory();
        // A report that cannot be written keeps its tallies for the next switch-off.
        if (EditorAutoLog.Write(folder, EditorAutoModeControll._isStartStage, tallies)) tallies.Clear();
    }

    /// <summary>Flips full mode and logs its new value.</summary>
    public static void AutoFullSet()
    {
        EditorAutoModeControll._isAutoFull = !EditorAutoModeControll._isAutoFull;
        Log.Info(EditorAutoModeControll._isAutoFull ? "true" : "false");
    }

    /// <summary>
    /// The editor scene has started: carries a running auto mode over the reload. <paramref name="setToggle"/>
    /// shows the toggle's state without running its handler.
    /// </summary>
    public static void Resume(IAutoModeEditor editor, Action<bool>? setToggle = null)
    {
        if (EditorAutoModeControll._isAutoFull) EditorAutoModeControll._isAutoMode = true;
        if (!EditorAutoModeControll._isAutoMode)
        {
            setToggle?.Invoke(false);
            AutoModeCheck(false, editor);
            return;
        }
        setToggle?.Invoke(true);
        AutoModeCheck(true, editor);
        if (!EditorAutoModeControll._isAutoFull) return;
        if (EditorAutoModeControll._isStartStage != StageManager.StageNumber)
        {
            // The stage moved on: its report is written and the next stage's tallies start empty.
            setToggle?.Invoke(false);
            AutoModeCheck(false, editor);
            setToggle?.Invoke(true);
            AutoModeCheck(true, editor);
        }
        editor.StartAutoRoutine(AutoStart(editor));
    }

    private static IEnumerator AutoStart(IAutoModeEditor editor)
    {
        yield return new WaitForSeconds(1f);
        editor.ClickGameTest();
    }

    /// <summary>A board waiting for input gets a fresh waiting state, which plays the hinted swap at once.</summary>
    public static void ReplayWaitingState()
    {
        if (!Runtime.HasCurrent) return;
        var logic = LogicManager.GetInstance;
        if (logic is not null && logic.GetStateName() == LogicStates.WaitUserInputLogic.Name)
            logic.ChangeLogicState(new LogicStates.WaitUserInputLogic());
    }
}
