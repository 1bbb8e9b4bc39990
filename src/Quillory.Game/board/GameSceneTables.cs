using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// What every game scene reads from the resources and the sprite registry and never writes: the board, reward
/// and stage end settings, the special spawn lists, the block sprite catalogue and the effect templates
/// (descriptions only: every scene makes its own objects from them). A runtime that holds this as a service reads
/// each once and every later game scene starts from it; an auto-play worker hands one to all of its runtimes,
/// whose plays would otherwise parse the same files again. Without it (the window) every scene reads them afresh.
/// </summary>
public sealed class GameSceneTables
{
    private BoardSettings? _board;
    private List<SpecialItemList>? _specialTiles;
    private SpriteRegistry? _catalogueSource;
    private SpriteCatalogue.Table? _catalogue;
    private EffectScene.Set? _effects;
    private RewardSettings? _rewards;
    private StageEndSettings? _stageEnd;

    public BoardSettings BoardSettings => _board ??= BoardSettings.Load();

    /// <summary>The reward settings the popup layer's reward templates are made with.</summary>
    public RewardSettings Rewards => _rewards ??= RewardSettings.Load();

    /// <summary>The stage end settings: the result popups' prizes, the continue's moves.</summary>
    public StageEndSettings StageEnd => _stageEnd ??= StageEndSettings.Load();

    /// <summary>The special spawn lists; their entries are shared by every scene that installs them, which only read them.</summary>
    public List<SpecialItemList> SpecialTiles => _specialTiles ??= SpecialTileItemList.Load();

    /// <summary>The catalogue of one registry; a different registry is read again.</summary>
    public SpriteCatalogue.Table Catalogue(SpriteRegistry sprites)
    {
        if (_catalogue is null || !ReferenceEquals(_catalogueSource, sprites) || _catalogue.SpriteCount != sprites.Count)
        {
            _catalogue = SpriteCatalogue.Read(sprites);
            _catalogueSource = sprites;
        }
        return _catalogue;
    }

    /// <summary>The board's effect templates for one registry; a different registry gets new ones.</summary>
    public EffectScene.Set Effects(SpriteRegistry sprites)
    {
        if (_effects is null || !_effects.IsOf(sprites)) _effects = new EffectScene.Set(sprites);
        return _effects;
    }

    /// <summary>The tables of the current runtime, or null when it keeps none.</summary>
    public static GameSceneTables? OfCurrent() =>
        Runtime.Current.TryGetService<GameSceneTables>(out var tables) ? tables : null;
}
