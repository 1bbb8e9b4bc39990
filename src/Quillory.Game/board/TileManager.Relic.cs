using System.Numerics;

namespace Quillory.Game;

/// <summary>Relics that come to rest on a relic target are collected; a relic stage without targets uses its END cells.</summary>
public sealed partial class TileManager
{
    private static bool IsRelic(EID id) => id is EID.DROP_RELIC1 or EID.DROP_RELIC2 or EID.DROP_RELIC3;

    // The relic targets in board order. Both relic checks run every other frame of a cascade and most boards have
    // none, so they walk this list instead of every cell; it is made again after a cell is marked or unmarked.
    private readonly List<GameTile> _relicTargets = [];
    private bool _relicTargetsStale = true;

    internal void RelicTargetsChanged() => _relicTargetsStale = true;

    private List<GameTile> RelicTargets()
    {
        if (!_relicTargetsStale) return _relicTargets;
        _relicTargets.Clear();
        foreach (var t in _tileOrder)
        {
            if (t.IsRelicTarget) _relicTargets.Add(t);
        }
        _relicTargetsStale = false;
        return _relicTargets;
    }

    /// <summary>A relic rests (not falling) on a relic target.</summary>
    public bool CheckRelicDrop()
    {
        foreach (var t in RelicTargets())
        {
            var b = t.NormalBlock;
            if (b is not null && IsRelic(b.ID) && !b.IsDropMoving) return true;
        }
        return false;
    }

    /// <summary>Collects every relic resting on a relic target: counted for its mission, then back to the pool.</summary>
    public void RelicRemove()
    {
        foreach (var t in RelicTargets())
        {
            var b = t.NormalBlock;
            if (b is null || !IsRelic(b.ID) || b.IsDropMoving) continue;
            b.Remove();
            t.RemoveBlock(b);
            b.Clear();
            BoardSound.Play(nameof(SoundManager.CollectRelic));
        }
    }

    /// <summary>A stage that collects relics but marks none of its END cells as a target gets every END cell as one.</summary>
    public void RelicException()
    {
        var stage = StageManager.GetInstance;
        if (stage is null) return;
        if (!stage.IsMissionBeing(EID.DROP_RELIC1) && !stage.IsMissionBeing(EID.DROP_RELIC2) && !stage.IsMissionBeing(EID.DROP_RELIC3)) return;
        foreach (var t in endTiles)
        {
            if (t.IsRelicTarget) return;
        }
        var pool = DynamicObjectPool.GetInstance;
        foreach (var t in endTiles)
        {
            t.IsRelicTarget = true;
            var arrow = pool?.GetObjectForType("Arrow", false);
            if (arrow is null) continue;
            arrow.Transform.SetParent(t.Transform, false);
            (arrow.Transform.LocalPosition, var turn) = t.DropDirection switch
            {
                EDirection.UP => (new Vector3(0, 0.4f, 0), 180f),
                EDirection.LEFT => (new Vector3(-0.4f, 0, 0), 270f),
                EDirection.RIGHT => (new Vector3(0.4f, 0, 0), 90f),
                _ => (new Vector3(0, -0.4f, 0), arrow.Transform.LocalRotationZ),
            };
            arrow.Transform.LocalRotationZ = turn;
        }
    }
}
