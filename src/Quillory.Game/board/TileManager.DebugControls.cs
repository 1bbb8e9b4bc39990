using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The board's test controls (bound to keys only when the board settings ask for it) and the tutorial highlight.</summary>
public sealed partial class TileManager
{
    /// <summary>One gravity step: mark what can fall, and move it when something can.</summary>
    public void DropTest()
    {
        if (CheckDrop()) Drop();
    }

    /// <summary>One refill at the start cells, when one of them is free.</summary>
    public void CreateBlockTest()
    {
        if (IsAbleToCreateBlock()) CreateBlock();
    }

    public void Up() => MoveWindow(new Vector2Int(0, -9));

    public void Down() => MoveWindow(new Vector2Int(0, 9));

    public void Left() => MoveWindow(new Vector2Int(-9, 0));

    public void Right() => MoveWindow(new Vector2Int(9, 0));

    /// <summary>Moves the live window by a sub-map and puts the camera over it; the window never leaves the board.</summary>
    private void MoveWindow(Vector2Int by)
    {
        var next = preViewMap_leftTopTile_matrix + by;
        var lastX = (map99Matrix.X - 1) * 9;
        var lastY = (map99Matrix.Y - 1) * 9;
        if (next.X < 0 || next.Y < 0 || next.X > lastX || next.Y > lastY) return;
        preViewMap_leftTopTile_matrix = next;
        CameraWork.GetInstance?.SetPosition(PreviewCentre());
    }

    /// <summary>
    /// The tutorial's spotlight on a cell: every barricade and tunnel of the board is lifted (or set back) with it.
    /// </summary>
    public void SetSpecialHighlight(bool value, Vector2Int matrix)
    {
        foreach (var o in barricadesVerticalObjs.Values) Lift(o, value);
        foreach (var o in barricadesHorizontalObjs.Values) Lift(o, value);
        foreach (var o in tunnels) Lift(o, value);
        HighlightMechanisms(value, matrix);
    }

    private static void Lift(GameObject o, bool value)
    {
        if (!o.IsAlive() || o.GetComponent<Highlight>() is not { } h) return;
        h.Init();
        h.SetHighlight(value);
    }
}
