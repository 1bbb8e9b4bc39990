using System.Collections;

namespace Quillory.Game;

/// <summary>What the auto-mode switches need of the level editor's scene manager.</summary>
public interface IAutoModeEditor
{
    /// <summary>Where the report is written (the working directory unless the editor saves elsewhere).</summary>
    string ReportFolder { get; }

    /// <summary>Starts or stops a test play of the edited stage.</summary>
    void ClickGameTest();

    void StartAutoRoutine(IEnumerator routine);

    /// <summary>Stops every routine running on the editor (a pending next play among them).</summary>
    void StopAutoRoutines();
}
