namespace Quillory.Game;

/// <summary>The tablet panel: size kind 0..4 and rotation code (3 is unturned).</summary>
public sealed class TabletPanel
{
    public int kind;
    public int direction = 3;

    public bool IsOpen { get; set; }
}
