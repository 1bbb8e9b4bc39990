using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Keys for the board's test controls, for a level designer with the board settings' debug option on: F5 one
/// gravity step, F6 one refill, F7 a shuffle, F8 the fall arrows, Ctrl + an arrow key the next sub-map that way.
/// </summary>
public sealed class BoardDebugKeys : Component
{
    protected override void Update()
    {
        var board = TileManager.GetInstance;
        if (board is null) return;
        if (Input.GetKeyDown(Key.F5)) board.DropTest();
        if (Input.GetKeyDown(Key.F6)) board.CreateBlockTest();
        if (Input.GetKeyDown(Key.F7)) board.ShuffleTest();
        if (Input.GetKeyDown(Key.F8)) board.ShowGravity();
        if (!Input.GetKey(Key.LeftControl) && !Input.GetKey(Key.RightControl)) return;
        if (Input.GetKeyDown(Key.Up)) board.Up();
        if (Input.GetKeyDown(Key.Down)) board.Down();
        if (Input.GetKeyDown(Key.Left)) board.Left();
        if (Input.GetKeyDown(Key.Right)) board.Right();
    }
}
