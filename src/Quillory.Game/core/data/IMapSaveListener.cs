namespace Quillory.Game;

/// <summary>Told when a stage map file has been written; the level editor shows its save popup with it.</summary>
public interface IMapSaveListener
{
    void SetSavePopup(bool value, string text);
}
