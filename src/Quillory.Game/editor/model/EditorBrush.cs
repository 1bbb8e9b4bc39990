namespace Quillory.Game;

/// <summary>What the mouse paints: the mode and the selected object, set by the panels.</summary>
public sealed class EditorBrush
{
    public EEditorMode mode = EEditorMode.NONE;
    public EDirection dropDirection = EDirection.DOWN;
    public ETileKind tileKind = ETileKind.NORMAL;
    public EID preID = EID.NONE;
    public EColor preColor = EColor.NONE;
    public int hp = 1;
    public int etcValue;
    public EDepth depth = EDepth.NORMAL;
    public BlockInfo blockInfo = new(EID.NONE, EColor.NONE, 1, 0);
    public RailProperty? preRailData;

    public bool IsBigMode { get; set; }

    public EEditorMode Mode => mode;
    public EID PreID => preID;
    public EColor PreColor => preColor;
    public BlockInfo BlockINFO => blockInfo;
    public EDepth Depth => depth;
    public RailProperty? PreRailProperty => preRailData;

    /// <summary>Back to nothing selected; the colour and the brush record stay as they were.</summary>
    public void EditSetting()
    {
        IsBigMode = false;
        mode = EEditorMode.NONE;
        dropDirection = EDirection.DOWN;
        tileKind = ETileKind.NORMAL;
        preID = EID.NONE;
        hp = 1;
        etcValue = 0;
        depth = EDepth.NORMAL;
    }
}
