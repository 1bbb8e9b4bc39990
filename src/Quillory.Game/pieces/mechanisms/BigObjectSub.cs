using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One visible part of a big object, on a child object; hiding the child removes the part.</summary>
public sealed class BigObjectSub : Component
{
    public SpriteRenderer? subRenderer;

    /// <summary>The cell of the object the part belongs to, relative to its left-top cell.</summary>
    public Vector2Int Matrix;

    /// <summary>The side a hit must come from to knock the part off (the direction from the match to the cell).</summary>
    public EDirection Direction = EDirection.NONE;

    public EColor Color { get; set; } = EColor.NONE;

    public SpriteRenderer? Renderer => subRenderer;

    /// <summary>The part has been hit and plays its removal.</summary>
    public bool Damaged { get; set; }

    public bool IsPresent => GameObject.ActiveSelf && !GameObject.IsDestroyPending;

    public void Show()
    {
        Damaged = false;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        Damaged = false;
        GameObject.SetActive(false);
    }
}
