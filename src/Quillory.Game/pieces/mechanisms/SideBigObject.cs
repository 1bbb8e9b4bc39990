using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The 2 × 2 box broken layer by layer: one part per pop step, from any side or colour; it leaves once the
/// removal of its last part has played, and counts once for the missions.
/// </summary>
public sealed class SideBigObject : BigObject
{
    /// <summary>How long a hit part takes to come off; the cascade waits for it.</summary>
    public const float PartRemovalTime = 0.25f;

    public List<SpriteRenderer> renderers = [];

    /// <summary>The object's picture by the number of parts still on it ("big/big_side/{parts}").</summary>
    public Func<int, Sprite?>? layerSprite;

    private readonly List<int> correctionValue = [];
    private bool isRemove;

    public bool IsRemove => isRemove;

    /// <summary>
    /// How many of the template's parts the box starts with: the strength the stage map gives the box (1 to the
    /// number of parts; 0 or more than there are means all of them).
    /// </summary>
    public int Layers { get; set; }

    public override void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        base.Setting(color, matrix, new Vector2Int(2, 2));
        ID = EID.BIG_SIDE;
        isRemove = false;
        SetResting(UpdateHooks.Update, false);
        var shown = Layers >= 1 && Layers <= subParts.Count ? Layers : subParts.Count;
        for (var i = 0; i < subParts.Count; i++)
        {
            if (i < shown) subParts[i].Show();
            else subParts[i].Hide();
        }
        RememberOrders(renderers, correctionValue);
        ApplyLayers();
    }

    internal override void PartChanged() => SetResting(UpdateHooks.Update, false);

    protected override void OnEnable() => SetResting(UpdateHooks.Update, false);

    public override void SidePop(EColor color, EDirection direction, Vector2Int matrix) => Hit();

    public override void BombPop(Vector2Int matrix) => Hit();

    private void Hit()
    {
        if (isDamagedOnce || isRemove) return;
        isDamagedOnce = true;
        Damaged();
    }

    public override void Damaged()
    {
        GetComponent<Animator>()?.SetTrigger("Damage");
        var count = 0;
        BigObjectSub? first = null;
        foreach (var p in subParts)
        {
            if (!p.IsPresent || p.Damaged) continue;
            count++;
            first ??= p;
        }
        if (first is null) return;
        first.GetComponent<Animator>()?.SetTrigger("Damage");
        first.Damaged = true;
        IsEndAnim = false;
        ShowParticle(EID.BIG_SIDE, count >= 5 ? 1 : 2);
        // The removal is an animation the cascade waits on: the hold goes with the part, whatever ends it.
        var hold = BoardSession.Current.Take(BoardCounter.Anim, "big box part", first.GameObject);
        first.StartRoutine(RemovePart(first, hold));
    }

    private IEnumerator RemovePart(BigObjectSub part, BoardHold hold)
    {
        yield return new WaitForSeconds(PartRemovalTime);
        hold.Release();
        part.Hide();
        ApplyLayers();
    }

    /// <remarks>
    /// What a frame's look decides depends on the parts alone (which are on, which are hit) and on whether the
    /// box has gone: the same look again does the same, so the box rests after each look, and a part that
    /// comes, goes, or is hit or healed wakes it for the next one, as does the box's own set-up and switch-on.
    /// </remarks>
    protected override void Update()
    {
        SetResting(UpdateHooks.Update, true);
        if (isRemove) return;
        var present = 0;
        var animating = false;
        foreach (var p in subParts)
        {
            if (!p.IsPresent) continue;
            present++;
            if (p.Damaged) animating = true;
        }
        if (animating) return;
        IsEndAnim = true;
        if (present != 0) return;
        ShowParticle(EID.BIG_SIDE, 0);
        isRemove = true;
        Clear();
    }

    public override void SetHighlight(bool value) => Highlight(renderers, correctionValue, value);

    public override void Clear()
    {
        Manager?.BigClear(this);
        Collect(EID.BIG_SIDE, EColor.NONE, 0);
        correctionValue.Clear();
    }

    private void ApplyLayers()
    {
        if (bigObjSprite is not null && layerSprite is not null) bigObjSprite.Sprite = layerSprite(PresentParts);
    }
}
