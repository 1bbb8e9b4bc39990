using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The counter shown on a time bomb, on the block's child "TimeBombText": the moves left before it goes off. Its
/// outline texts show only while the bomb's cell is in the live window, so a bomb waiting in another part of a
/// multi-map stage does not draw over the board's edge.
/// </summary>
public sealed class BombTimer : Component
{
    public const string ObjectName = "TimeBombText";

    public int Turn;
    public GameObject? BombObj;
    public TextMesh? TurnText;

    private List<TextMesh>? outlineObj;

    public IReadOnlyList<TextMesh> Outlines => outlineObj ?? [];

    public void Init(GameObject obj)
    {
        BombObj = obj;
        Transform.SetParent(obj.Transform, false);
        Transform.LocalPosition = new System.Numerics.Vector3(0.22f, -0.22f, 0);
    }

    public void SetTurn(int turn)
    {
        Turn = turn;
        if (TurnText is not null) TurnText.Text = turn.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var block = BombObj?.GetComponent<GameBlock>();
        if (block?.Tile is null) return;
        var tm = TileManager.GetInstance;
        var shown = tm is null || tm.IsPreViewTile(block.Tile.Matrix);
        if (outlineObj is null)
        {
            outlineObj = [];
            foreach (var text in GameObject.GetComponentsInChildren<TextMesh>(true))
            {
                if (ReferenceEquals(text, TurnText) || text.GameObject.GetComponent<BombTimer>() is not null) continue;
                outlineObj.Add(text);
            }
        }
        foreach (var o in outlineObj) o.Enabled = shown;
    }

    public void Clear()
    {
        Turn = 0;
        if (TurnText is not null) TurnText.Text = "";
    }

    /// <summary>The counter object the factory hangs under every time bomb: the number over a dark outline copy.</summary>
    public static BombTimer Make(GameObject bomb)
    {
        var obj = new GameObject(ObjectName);
        var outline = new GameObject("Outline", obj.Transform).AddComponent<TextMesh>();
        outline.Style = new TextStyle(0.34f, new Color(0.1f, 0.05f, 0.05f, 1f), Bold: true);
        outline.SortingOrder = (int)EDepth.NORMAL + 1;
        outline.MaskInteraction = MaskInteraction.VisibleInsideMask;
        outline.Transform.LocalPosition = new System.Numerics.Vector3(0.02f, -0.02f, 0);
        var text = obj.AddComponent<TextMesh>();
        text.Style = new TextStyle(0.34f, Color.White, Bold: true);
        text.SortingOrder = (int)EDepth.NORMAL + 2;
        text.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var timer = obj.AddComponent<BombTimer>();
        timer.TurnText = text;
        timer.Init(bomb);
        return timer;
    }
}
