namespace Quillory.Game;

/// <summary>A picture that can play its shine sweep; effects start it on the item they carry.</summary>
public interface IShiningItem
{
    void StartShine();
}
