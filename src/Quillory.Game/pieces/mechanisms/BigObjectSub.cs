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
    public bool Damaged
    {
        get => _damaged;
        set
        {
            if (_damaged == value) return;
            _damaged = value;
            Owner?.PartChanged();
        }
    }

    private bool _damaged;

    public bool IsPresent => GameObject.ActiveSelf && !GameObject.IsDestroyPending;

    // The object the part belongs to, the parent it was made under; it hears of every change to the part.
    private BigObject? _owner;

    private BigObject? Owner => _owner ??= Transform.Parent?.GameObject.GetComponent<BigObject>();

    // A part switched on or off, by Show and Hide or by anyone else, comes or goes.
    protected override void OnEnable() => Owner?.PartChanged();

    protected override void OnDisable() => Owner?.PartChanged();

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
