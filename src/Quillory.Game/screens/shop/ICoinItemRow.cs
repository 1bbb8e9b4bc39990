namespace Quillory.Game;

/// <summary>A booster row sold for gold in the item shop; the shop fills it when it opens.</summary>
public interface ICoinItemRow
{
    void Init();
}
