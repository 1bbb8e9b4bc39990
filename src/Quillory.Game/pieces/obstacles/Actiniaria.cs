namespace Quillory.Game;

/// <summary>
/// A sea anemone: it never wears down. Every side hit, and one blast hit per pop step, counts one for its mission
/// and shows that it was touched; it stays on the board.
/// </summary>
public sealed class Actiniaria : ObstacleBlock
{
    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (IsCellSpent || tile is null) return;
        var tm = TileManager.GetInstance;
        if (tm is not null && !tm.IsPreViewTile(tile.Matrix)) return;
        Touched();
    }

    public override void BombPop()
    {
        if (IsCellSpent || tile is null || IsBombed || RainbowLightningCount > 0 || !property.popProperty.BombPop) return;
        IsBombed = true;
        Touched();
    }

    private void Touched()
    {
        ParticleManager.GetInstance?.ShowParticle(id, color, 0, Transform.Position);
        SetAnimTrigger(ObstacleTriggers.Damage);
        StageManager.GetInstance?.CollectMission(EID.ACTINIARIA, EColor.NONE, Transform, 0);
        BoardSound.Play(nameof(SoundManager.Lamp));
    }
}
