namespace Quillory.Game;

/// <summary>
/// How many listed blocks are in a scripted move and how many fall. The turn loop, the seeded player and the
/// mechanisms ask every frame whether anything moves; each block tells the registry that lists it when it
/// starts or stops, so the answer is a count rather than a walk over every block.
/// </summary>
public sealed partial class BlockManager
{
    private int _scriptedMoves;
    private int _falls;

    /// <summary>When set, every answer is checked against a walk over all the blocks (a debug aid for tests).</summary>
    internal bool VerifyMotionCounts { get; set; }

    internal void CountScriptedMoves(int delta) => _scriptedMoves += delta;

    internal void CountFalls(int delta) => _falls += delta;

    private void CountMotionOf(GameBlock block, int sign)
    {
        if (block.InScriptedMove) _scriptedMoves += sign;
        if (block.IsDropMoving) _falls += sign;
    }

    // A block heard from by another registry is counted there no longer: only one registry hears a block.
    private void MotionJoined(GameBlock block)
    {
        if (block.ListedIn is { } other) other.CountMotionOf(block, -1);
        CountMotionOf(block, 1);
    }

    private void MotionLeft(GameBlock block)
    {
        if (ReferenceEquals(block.ListedIn, this)) CountMotionOf(block, -1);
    }

    /// <summary>
    /// No registered block is in a scripted move (shuffle, rail step, fly-in to a master, tunnel pass). Falls
    /// are not counted: a fall only goes on in the drop state, so a state that waited for it would wait for ever.
    /// </summary>
    public bool IsMovingEnd()
    {
        var answer = _scriptedMoves == 0;
        if (VerifyMotionCounts && answer != !blockList.Exists(b => b.IsMoving || b.IsTunnel))
            throw new InvalidOperationException($"moving blocks: the count says {_scriptedMoves}, the blocks say {(answer ? "some" : "none")}");
        return answer;
    }

    public bool IsDropMoving()
    {
        var answer = _falls != 0;
        if (VerifyMotionCounts && answer != blockList.Exists(b => b.IsDropMoving))
            throw new InvalidOperationException($"falling blocks: the count says {_falls}, the blocks say {(answer ? "none" : "some")}");
        return answer;
    }
}
