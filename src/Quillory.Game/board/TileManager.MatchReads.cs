namespace Quillory.Game;

public sealed partial class TileManager
{
    // Counts the changes to what a match search reads beyond the drop check's inputs: the blocks' colours and
    // kinds, the cell each block names, its slides and falls in progress, its combine mark and the blocks in
    // play. The blocks report them.
    private int _matchReadChanges;

    internal void MatchReadsChanged() => _matchReadChanges++;

    /// <summary>
    /// Equal for two moments only if nothing a match search reads was reported changed in between: the drop
    /// check's inputs (what each cell holds and how it falls), the match search's own, and the live window.
    /// </summary>
    internal MatchReadVersion MatchReads => new(_gravityChanges, _matchReadChanges, preViewMap_leftTopTile_matrix);
}

internal readonly record struct MatchReadVersion(int Gravity, int Match, Vector2Int Window);
