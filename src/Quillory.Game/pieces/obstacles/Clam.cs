namespace Quillory.Game;

/// <summary>A clam: worn by side hits and blasts like a box; it opens (and says so) once only one strength is left.</summary>
public sealed class Clam : ObstacleBlock
{
    public override void SidePop(EColor _color, EDirection _direction)
    {
        base.SidePop(_color, _direction);
        AfterHit();
    }

    public override void BombPop()
    {
        base.BombPop();
        AfterHit();
    }

    private void AfterHit()
    {
        if (id != EID.CLAM || hp != 1) return;
        BoardSound.Play(nameof(SoundManager.clamOpen));
        SetAnimTrigger(ObstacleTriggers.Damage);
    }
}
