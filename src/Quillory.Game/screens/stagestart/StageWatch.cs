using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Writes the stage's milestones to the log for whoever drives the game from outside (the window checks): when
/// the board first takes the player's swaps, with a swap that makes a match, in screen pixels; and each move.
/// </summary>
public sealed class StageWatch : Component
{
    private bool _readyLogged;
    private int _moves;

    protected override void Update()
    {
        var stage = StageManager.GetInstance;
        if (stage is null) return;
        if (stage.MovesMade != _moves)
        {
            _moves = stage.MovesMade;
            Log.Info("Stage: move " + _moves.ToString(CultureInfo.InvariantCulture) + " made");
        }
        // The cheap checks first: the scene search would otherwise run every frame of a stage that never waits (auto
        // play). A guided tutorial takes the first swaps itself; the board is the player's once it ends.
        if (_readyLogged || !SeededPlayer.IsReady() || stage.IsTutorialActive() || GameObject.FindFirstObjectByType<PopupMissionGuid>() is not null) return;
        _readyLogged = true;
        Log.Info("Stage: ready" + HintText());
    }

    private static string HintText()
    {
        var hint = BlockManager.GetInstance?.HintCheck();
        var camera = Camera.Main;
        if (hint?.moveBlock?.Tile is not { } tile || camera is null) return "";
        var world = new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y);
        var step = hint.moveBlockDirection switch
        {
            EDirection.UP => new Vector2(0, GameSceneBuilder.CellSize),
            EDirection.DOWN => new Vector2(0, -GameSceneBuilder.CellSize),
            EDirection.LEFT => new Vector2(-GameSceneBuilder.CellSize, 0),
            EDirection.RIGHT => new Vector2(GameSceneBuilder.CellSize, 0),
            _ => Vector2.Zero,
        };
        var from = camera.WorldToScreen(world);
        var to = camera.WorldToScreen(world + step);
        return string.Create(CultureInfo.InvariantCulture, $", swap {(int)from.X} {(int)from.Y} {(int)to.X} {(int)to.Y}");
    }
}
