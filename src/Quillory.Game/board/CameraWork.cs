using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Moves the board camera; the turn loop waits while it moves.</summary>
public sealed class CameraWork : Singleton<CameraWork>
{
    public static bool IsMoving;

    public void Move(Vector2 destination, float duration)
    {
        IsMoving = true;
        Transform.DoLocalMove(new Vector3(destination.X, destination.Y, -10f), duration).OnComplete(() =>
        {
            IsMoving = false;
            LogicManager.GetInstance?.ChangeLogicState(new LogicStates.PopLogic());
        });
    }

    public void SetPosition(Vector2 position) => Transform.LocalPosition = new Vector3(position.X, position.Y, 0);
}
