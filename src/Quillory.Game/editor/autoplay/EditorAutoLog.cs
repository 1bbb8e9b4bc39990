using System.Globalization;
using System.Text;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Writes the auto-play tallies as the text report "TestStage N.json" (N the first stage of the run): six lines an
/// entry, ASCII, line feeds, no byte-order mark. Despite its name the file is not JSON; designers read it as it
/// is, and "RamainMoveCount" keeps the spelling their tools look for.
/// </summary>
public sealed class EditorAutoLog : Singleton<EditorAutoLog>
{
    /// <summary>Where the report goes: the process's working directory unless set.</summary>
    public string Folder { get; set; } = Directory.GetCurrentDirectory();

    /// <summary>Writes the report of the current tallies; false (logged) when the file cannot be written.</summary>
    public bool TestJson() => Write(Folder, EditorAutoModeControll._isStartStage, EditorAutoModeControll._isChallengeInfo);

    public static string FileName(int startStage) => "TestStage " + startStage.ToString(CultureInfo.InvariantCulture) + ".json";

    public static string Format(IEnumerable<StageChallengeInfo> entries)
    {
        var text = new StringBuilder();
        foreach (var e in entries)
        {
            Line(text, "Stage : " + Number(e._isStage));
            Line(text, "StageChallengeCount : " + Number(e._isChallenge_Count));
            Line(text, "StageClearCount : " + Number(e._isClearCount));
            text.Append("RamainMoveCount : [");
            foreach (var left in e.RemainMoveCount) text.Append(Number(left)).Append(", ");
            Line(text, "]");
            Line(text, "StageFailCount : " + Number(e._isChallenge_Count - e._isClearCount));
            Line(text, "");
        }
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> in one piece, replacing an older one of the same name.</summary>
    public static bool Write(string folder, int startStage, IEnumerable<StageChallengeInfo> entries)
    {
        var path = Path.Combine(folder, FileName(startStage));
        try
        {
            File.WriteAllBytes(path, Encoding.ASCII.GetBytes(Format(entries)));
            Log.Info($"auto play: report written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"auto play: the report {path} could not be written ({e.Message}); the tallies are kept");
            return false;
        }
    }

    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
