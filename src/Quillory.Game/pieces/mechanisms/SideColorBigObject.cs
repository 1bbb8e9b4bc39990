/*
 * Answers the hits that the board relays through BigSidePop and BigBombPop to a 2 × 2 obstacle
 * whose parts each carry a colour. A hit that finds a part runs TakeOff, which credits the part
 * and then hides it, and ends in Damaged, which clears the object through the board's BigClear
 * once no part is present. Both kinds of hit share isDamagedOnce, so whichever takes a part shuts
 * out the other while the flag is up.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The 2 × 2 box of coloured parts: a neighbouring match takes off the first part of its colour, a blast the
/// first part of any colour, at most one part per pop step. Each part counts for the missions as it goes.
/// </summary>
public sealed class SideColorBigObject : BigObject
{
    private static readonly EColor[] MixedColours = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE];

    public List<SpriteRenderer> renderers = [];

    private readonly List<int> correctionValue = [];

    public override void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        base.Setting(color, matrix, new Vector2Int(2, 2));
        ID = EID.BIG_SIDE_COLOR;
        var bm = BlockManager.GetInstance;
        for (var i = 0; i < subParts.Count; i++)
        {
            var p = subParts[i];
            p.Show();
            // A given colour paints the parts alike. NONE deals MixedColours out by index, so part
            // 1 becomes YELLOW, while a part at index 5 or above would get NONE and be skipped.
            var c = color == EColor.NONE ? i < MixedColours.Length ? MixedColours[i] : EColor.NONE : color;
            if (c == EColor.NONE) continue;
            p.Color = c;
            if (p.subRenderer is not null) p.subRenderer.Sprite = bm?.GetBigSideColorSprite(c);
        }
        RememberOrders(renderers, correctionValue);
    }

    public override void SidePop(EColor color, EDirection direction, Vector2Int matrix)
    {
        if (isDamagedOnce) return;
        foreach (var p in subParts)
        {
            if (!p.IsPresent || p.Color != color) continue;
            TakeOff(p);
            // Only a hit that found its colour raises the flag; after a match with no fitting
            // part, another colour can still take one.
            isDamagedOnce = true;
            Damaged();
            return;
        }
    }

    public override void BombPop(Vector2Int matrix)
    {
        if (isDamagedOnce) return;
        foreach (var p in subParts)
        {
            if (!p.IsPresent) continue;
            TakeOff(p);
            isDamagedOnce = true;
            break;
        }
        Damaged();
    }

    private void TakeOff(BigObjectSub part)
    {
        Collect(EID.BIG_SIDE_COLOR, part.Color, 0);
        part.Hide();
    }

    public override void Damaged()
    {
        GetComponent<Animator>()?.SetTrigger("Damage");
        if (PresentParts == 0) Clear();
    }

    public override void SetHighlight(bool value) => Highlight(renderers, correctionValue, value);

    public override void Clear()
    {
        ShowParticle(EID.BIG_SIDE_COLOR, 0);
        Manager?.BigClear(this);
    }
}
