namespace Quillory.Game;

public sealed partial class BlockManager
{
    /// <summary>The two specials of the last combination lay side by side (true) or one above the other.</summary>
    public static bool IsSwapHorizontal { get => BoardSession.Current.IsSwapHorizontal; set => BoardSession.Current.IsSwapHorizontal = value; }
}
