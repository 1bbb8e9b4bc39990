namespace Quillory.Game;

/// <summary>
/// Two swapped specials whose kinds form a listed pair fire one combined effect instead of matching. A pair is
/// looked up by the sum of its kinds' weights, so it does not matter which block was dragged onto which.
/// </summary>
public sealed partial class BlockManager
{
    private readonly Dictionary<int, ECombine> combines = [];
    private ECombine combine = ECombine.NONE;

    /// <summary>The pair found by the last successful <see cref="IsCombineBlocks"/>.</summary>
    public ECombine Combine => combine;

    public IReadOnlyDictionary<int, ECombine> Combines => combines;

    public void InitCombine()
    {
        combines.Clear();
        Add(EID.HORIZONTAL, EID.HORIZONTAL, ECombine.CROSS);
        Add(EID.VERTICAL, EID.VERTICAL, ECombine.CROSS);
        Add(EID.HORIZONTAL, EID.VERTICAL, ECombine.CROSS);
        Add(EID.HORIZONTAL, EID.X, ECombine.ASTERISK);
        Add(EID.VERTICAL, EID.X, ECombine.ASTERISK);
        Add(EID.X, EID.X, ECombine.X_X);
        Add(EID.HORIZONTAL, EID.RHOMBUS, ECombine.BIG_CROSS);
        Add(EID.VERTICAL, EID.RHOMBUS, ECombine.BIG_CROSS);
        Add(EID.RHOMBUS, EID.X, ECombine.BIG_X);
        Add(EID.RHOMBUS, EID.RHOMBUS, ECombine.BIG_RHOMBUS);
        Add(EID.NORMAL, EID.COLOR_BOMB, ECombine.RAINBOW_NORMAL);
        Add(EID.VERTICAL, EID.COLOR_BOMB, ECombine.RAINBOW_DIRECTION);
        Add(EID.HORIZONTAL, EID.COLOR_BOMB, ECombine.RAINBOW_DIRECTION);
        Add(EID.X, EID.COLOR_BOMB, ECombine.RAINBOW_X);
        Add(EID.RHOMBUS, EID.COLOR_BOMB, ECombine.RAINBOW_RHOMBUS);
        Add(EID.COLOR_BOMB, EID.COLOR_BOMB, ECombine.RAINBOW_RAINBOW);
    }

    private void Add(EID a, EID b, ECombine result) => combines[CombineWeight(a) + CombineWeight(b)] = result;

    /// <summary>The weight of a kind in a pair: its special's bit, plain blocks the top bit; 0 for a kind that never combines.</summary>
    public static int CombineWeight(EID id) => id is >= EID.NORMAL and <= EID.FISH ? (int)id.ToItem() : 0;

    /// <summary>The combination two kinds make, NONE when they make none.</summary>
    public ECombine GetCombine(EID a, EID b)
    {
        if (combines.Count == 0) InitCombine();
        var wa = CombineWeight(a);
        var wb = CombineWeight(b);
        if (wa == 0 || wb == 0) return ECombine.NONE;
        return combines.GetValueOrDefault(wa + wb, ECombine.NONE);
    }

    /// <summary>The swapped pair forms a combination; it is kept for <see cref="ActiveCombine"/>.</summary>
    public bool IsCombineBlocks()
    {
        if (firstBlock is null || secondBlock is null) return false;
        var found = GetCombine(firstBlock.ID, secondBlock.ID);
        if (found == ECombine.NONE) return false;
        combine = found;
        return true;
    }

    /// <summary>Fires the combination of the swapped pair.</summary>
    public void ActiveCombine()
    {
        var first = firstBlock;
        var second = secondBlock;
        if (first is null || second is null) return;
        first.IsCombine = true;
        second.IsCombine = true;
        var firstTile = first.Tile;
        var secondTile = second.Tile;
        if ((firstTile?.IsFreeJam() ?? false) || (secondTile?.IsFreeJam() ?? false))
        {
            hasJamInCombine = true;
            firstTile?.RegisterJamPop();
            secondTile?.RegisterJamPop();
        }
        switch (combine)
        {
            case ECombine.RAINBOW_NORMAL or ECombine.RAINBOW_DIRECTION or ECombine.RAINBOW_RHOMBUS or ECombine.RAINBOW_X:
            {
                // Both stay on the board: the run removes the bomb, and the partner, of the chosen colour, is a target.
                var (bomb, partner) = first.ID == EID.COLOR_BOMB ? (first, second) : (second, first);
                bomb.Tile?.RegisterCombinePop(combine, partner.Color);
                // A block that takes no part in a run (no run started, or the partner's cell cannot pop) must
                // not stay out of matching for good.
                var run = rainbowRuns.Find(r => ReferenceEquals(r.Bomb, bomb) && !r.IsEnded);
                if (run is null) bomb.IsCombine = false;
                if (run is null || !run.Targets.Contains(partner)) partner.IsCombine = false;
                break;
            }
            case ECombine.NONE:
                first.IsCombine = second.IsCombine = false;
                break;
            default:
            {
                if (combine == ECombine.RAINBOW_RAINBOW)
                    IsSwapHorizontal = firstTile is not null && secondTile is not null && firstTile.Matrix.X != secondTile.Matrix.X;
                var color = firstTile?.NormalBlock?.Color ?? first.Color;
                firstTile?.RemoveBlock(first);
                secondTile?.RemoveBlock(second);
                firstTile?.RegisterCombinePop(combine, color);
                first.Clear();
                second.Clear();
                break;
            }
        }
        hasJamInCombine = false;
    }

    /// <summary>Forgets the combination; the turn loop is leaving the board.</summary>
    private void ClearCombine()
    {
        combine = ECombine.NONE;
        hasJamInCombine = false;
        EndRainbowRuns();
    }
}
