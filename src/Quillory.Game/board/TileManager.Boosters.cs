using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The four boosters the player taps onto a block: the hammer hits one cell, the cross fires a row and a column,
/// the bomb a big blast, the colour booster a colour-bomb run on the tapped colour. A use costs one of the
/// booster and no move; once its blast has settled the board drops and refills as after a move.
/// </summary>
public sealed partial class TileManager
{
    /// <summary>True from an accepted booster tap until the board has been handed to the drop state.</summary>
    public bool IsBoosterRunning { get; private set; }

    /// <summary>Uses the booster selected in the running stage on a tapped block.</summary>
    public void ClickBlock(GameBlock block)
    {
        if (!IsBoosterTapOpen()) return;
        var stage = StageManager.GetInstance;
        var item = stage is null ? EUseItem.NONE : stage.SelectItem;
        if (!IsBoosterTarget(item, block)) return;

        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            // The stage only lets a booster be chosen while one is owned (test mode aside), so no test here.
            Spend(player, item);
            stage!.SetUI();
        }

        // Each booster animation holds the animation count on its own object while it plays.
        var animations = AnimationManager.GetInstance;
        if (animations is not null)
        {
            switch (item)
            {
                case EUseItem.HAMMER: animations.ShowHammer(block); break;
                case EUseItem.CROSS: animations.ShowCross(block); break;
                case EUseItem.BOMB: animations.ShowCircle(block); break;
                case EUseItem.COLOR: animations.ShowRainbow(block); break;
            }
        }

        IsBoosterRunning = true;
        StartRoutine(BoosterRoutine(block, block.Life, item));
    }

    /// <summary>
    /// A booster acts only on a still board waiting for the player: the same moment a swap may start. A second
    /// use while the first one's blast still runs would register a blast on a busy cell and spend twice.
    /// </summary>
    private bool IsBoosterTapOpen()
    {
        if (IsBoosterRunning || ShuffleOn || CameraWork.IsMoving) return false;
        var state = LogicManager.GetInstance?.GetStateName();
        if (!string.IsNullOrEmpty(state) && state != LogicStates.WaitUserInputLogic.Name) return false;
        if (AnimationManager.AnimCount != 0 || AnimationManager.RainbowCount != 0 || IsBombing()) return false;
        if (StageManager.GetInstance is { GameClear: true }) return false;
        var bm = BlockManager.GetInstance;
        return bm is null || (bm.SwapCount == 0 && bm.IsMovingEnd());
    }

    private bool IsBoosterTarget(EUseItem item, GameBlock block)
    {
        var tile = block.Tile;
        if (tile is null) return false;
        return item switch
        {
            EUseItem.HAMMER => IsOnBoard(tile) && block.Property.popProperty.Break,
            EUseItem.CROSS or EUseItem.BOMB => true,
            EUseItem.COLOR => block.ID is EID.NORMAL or EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X or EID.COLOR_BOMB,
            _ => false,
        };
    }

    private bool IsOnBoard(GameTile tile) => tile.IsAlive() && ReferenceEquals(GetTileOrNull(tile.Matrix), tile);

    private static void Spend(PlayerData player, EUseItem item)
    {
        switch (item)
        {
            case EUseItem.HAMMER: player.ItemHammer--; break;
            case EUseItem.CROSS: player.ItemCross--; break;
            case EUseItem.BOMB: player.ItemBomb--; break;
            case EUseItem.COLOR: player.ItemColor--; break;
        }
    }

    private IEnumerator BoosterRoutine(GameBlock block, int life, EUseItem item)
    {
        var handedOn = false;
        try
        {
            BoardSound.Play("CashBlockSelect");
            var stage = StageManager.GetInstance;
            stage?.CancelItem();
            stage?.CloseItemPopup();
            yield return new WaitUntil(() => AnimationManager.AnimCount == 0);

            // The block may have left (or the pool reused it) while the animation played; the use is spent.
            if (!IsStillThere(block, life) || block.Tile is not { } tile || !IsOnBoard(tile)) yield break;

            var bm = BlockManager.GetInstance;
            switch (item)
            {
                case EUseItem.HAMMER:
                    BoardSound.Play("UseHammer");
                    tile.BombPop();
                    break;
                case EUseItem.CROSS:
                    bm?.MoneyItemJamApply(tile);
                    tile.RegisterCombinePop(block.ID == EID.RHOMBUS ? ECombine.BIG_CROSS : ECombine.CROSS, block.Color);
                    bm?.ClearJamInCombine();
                    // The rays start beside the tapped cell; the tapped block takes its own hit.
                    block.BombPop();
                    break;
                case EUseItem.BOMB:
                    bm?.MoneyItemJamApply(tile);
                    tile.RegisterCombinePop(ECombine.BIG_RHOMBUS, block.Color);
                    bm?.ClearJamInCombine();
                    break;
                case EUseItem.COLOR:
                    bm?.MoneyItemJamApply(tile);
                    UseColour(block, tile);
                    bm?.ClearJamInCombine();
                    break;
            }

            yield return new WaitUntil(() => AnimationManager.AnimCount == 0);
            // The big blast leaves its own cell out; the bomb booster hits it once the blast's animation is over.
            if (item == EUseItem.BOMB && IsStillThere(block, life) && block.Tile is { } centre && IsOnBoard(centre)) centre.BombPop();
            yield return new WaitUntil(() => AnimationManager.RainbowCount == 0);
            yield return new WaitUntil(() => !IsBombing());

            IsBoosterRunning = false;
            handedOn = true;
            // A booster spends no move: the board only drops and refills as after a move.
            LogicManager.GetInstance?.ChangeLogicState(new LogicStates.DropLogic());
        }
        finally
        {
            if (!handedOn) IsBoosterRunning = false;
        }
    }

    private static bool IsStillThere(GameBlock block, int life) => block.IsAlive() && block.Life == life && block.Tile is not null;

    /// <summary>The tapped block plays the colour bomb on its own colour, its kind deciding what the targets become.</summary>
    private static void UseColour(GameBlock block, GameTile tile)
    {
        var color = block.Color;
        switch (block.ID)
        {
            case EID.NORMAL:
                tile.RegisterCombinePop(ECombine.RAINBOW_NORMAL, color);
                break;
            case EID.HORIZONTAL or EID.VERTICAL:
                tile.RegisterCombinePop(ECombine.RAINBOW_DIRECTION, color);
                break;
            case EID.RHOMBUS:
                tile.RegisterCombinePop(ECombine.RAINBOW_RHOMBUS, color);
                break;
            case EID.X:
                tile.RegisterCombinePop(ECombine.RAINBOW_X, color);
                break;
            case EID.COLOR_BOMB:
                // A colour bomb under the colour booster is two colour bombs: it leaves, and the whole window blasts.
                tile.RemoveBlock(block);
                block.Remove();
                block.Clear();
                tile.RegisterCombinePop(ECombine.RAINBOW_RAINBOW, color);
                break;
        }
    }
}
