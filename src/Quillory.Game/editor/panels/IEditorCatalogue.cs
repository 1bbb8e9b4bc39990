namespace Quillory.Game;

/// <summary>What the palettes offer of a kind: its colour rows and how many strengths each row has pictures for.</summary>
public interface IEditorCatalogue
{
    IReadOnlyList<(EColor Color, int Strengths)> Rows(EID id);
}

/// <summary>The palettes' offer read from the game's sprite catalogue.</summary>
public sealed class SpriteEditorCatalogue(SpriteContainer container) : IEditorCatalogue
{
    public IReadOnlyList<(EColor Color, int Strengths)> Rows(EID id) =>
        container.GetCountOfContainer(id).Select(r => (r.color, r.hp.Count)).ToList();
}
