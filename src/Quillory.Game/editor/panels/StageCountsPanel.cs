namespace Quillory.Game;

/// <summary>The stage's move count, its number of block colours and the three star scores kept on the panel.</summary>
public sealed class StageCountsPanel
{
    public int MoveCount { get; set; }
    public int BlockCount { get; set; }

    /// <summary>Star scores are entered and kept here only: the stage map file has no field for them.</summary>
    public int[] Scores { get; } = new int[3];

    public List<int> GetScores() => [.. Scores];

    public void SetScore(int member, int score)
    {
        if (member is >= 0 and <= 2) Scores[member] = score;
    }
}
