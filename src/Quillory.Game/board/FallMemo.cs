namespace Quillory.Game;

/// <summary>A cell's kept answer to whether a block on it could fall on, and the stamp or version it holds for.</summary>
internal struct FallMemo
{
    public int At;
    public bool Opens;
}
