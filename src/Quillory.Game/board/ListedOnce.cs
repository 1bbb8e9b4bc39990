namespace Quillory.Game;

/// <summary>
/// The lists of cells and blocks that reported something since the board last looked: each one is listed once,
/// its own flag saying it is on the list already.
/// </summary>
internal static class ListedOnce
{
    public static void Add<T>(List<T> list, ref bool listed, T item)
    {
        if (listed) return;
        listed = true;
        list.Add(item);
    }
}
