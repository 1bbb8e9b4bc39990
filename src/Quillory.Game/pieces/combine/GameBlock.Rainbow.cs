using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The colour bomb's run on the bomb's side, and what a lightning line does to the block it reaches.</summary>
public abstract partial class GameBlock
{
    /// <summary>Whether this block's colour-bomb run has started (at most one run per bomb).</summary>
    public bool IsRainbowActive => isRainbowActive;

    /// <summary>
    /// Sends a lightning line to every target, turns each into <paramref name="targetID"/> on arrival, and then
    /// removes the bomb and pops every target. A second call on the same bomb does nothing.
    /// </summary>
    public void StartRainbow(List<GameBlock> blocks, EID targetID, bool isJam)
    {
        if (isRainbowActive) return;
        isRainbowActive = true;
        property.popProperty = property.popProperty with { Break = false };
        var bm = BlockManager.GetInstance;
        var run = new RainbowRun(this, blocks, targetID, isJam, bm);
        bm?.AddRainbowRun(run);
        // The run outlives the bomb (it clears the bomb half-way), so it runs on the block manager.
        var owner = bm is not null && bm.IsAlive() ? (Component)bm : this;
        owner.StartRoutine(run.Play());
    }

    /// <summary>One of this bomb's lines has finished.</summary>
    public void SetEndLightning() => RainbowLightningCount = Math.Max(0, RainbowLightningCount - 1);

    /// <summary>A plain block reached by a line takes the kind the line carries; a line kind picks its axis at random.</summary>
    public void SetIDWhenActiveRainbow(EID objectID)
    {
        if (id != EID.NORMAL) return;
        if (objectID is EID.HORIZONTAL or EID.VERTICAL) objectID = Rand.Range(0, 2) == 0 ? EID.HORIZONTAL : EID.VERTICAL;
        id = objectID;
        ApplySprite();
    }
}
