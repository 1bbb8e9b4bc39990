using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// What every game scene reads from the resources and the sprite registry and never writes: the board, reward
/// and stage end settings, the special spawn lists, the block sprite catalogue and the effect templates
/// (descriptions only: every scene makes its own objects from them), and the verdicts of the map check. A runtime that holds this as a service reads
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

    // The map check's verdicts, by the map record, each with a copy of the map as it was checked: the verdict
    // depends on nothing but the map, so it holds while the record reads the same (a worker plays the same stage
    // maps play after play; a map changed since is checked again).
    private readonly Dictionary<StageMapData, (StageMapData Checked, string? Verdict)> _mapVerdicts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Set, a kept verdict is checked against a fresh check every time it is handed out.</summary>
    public bool VerifyMapVerdicts { get; set; }

    /// <summary><see cref="StageMapCheck.Check"/> of <paramref name="map"/>, kept for the next play of the same map.</summary>
    public string? MapVerdict(StageMapData map)
    {
        if (!Comparable(map)) return StageMapCheck.Check(map);
        if (_mapVerdicts.TryGetValue(map, out var kept) && SameMap(kept.Checked, map))
        {
            if (VerifyMapVerdicts && StageMapCheck.Check(map) is var fresh && fresh != kept.Verdict)
                throw new InvalidOperationException($"the kept map verdict \"{kept.Verdict}\" differs from a fresh check: \"{fresh}\"");
            return kept.Verdict;
        }
        var verdict = StageMapCheck.Check(map);
        _mapVerdicts[map] = (map.Clone(), verdict);
        return verdict;
    }

    // A copy stands for the map only where it reads the same: a missing list would come back as an empty one.
    private static bool Comparable(StageMapData m) =>
        m.basicBlocks is not null && m.multimapOrder is not null && m.tiles is not null && m.missions is not null
        && m.object_XY is not null && m.object_EtcID is not null && m.object_ColorHp is not null;

    private static bool SameMap(StageMapData a, StageMapData b) =>
        a.stageNum == b.stageNum && a.moveCount == b.moveCount && a.mapSize == b.mapSize
        && a.basicBlocks.AsSpan().SequenceEqual(b.basicBlocks) && a.multimapOrder.AsSpan().SequenceEqual(b.multimapOrder)
        && a.tiles.AsSpan().SequenceEqual(b.tiles) && a.missions.AsSpan().SequenceEqual(b.missions)
        && a.object_XY.AsSpan().SequenceEqual(b.object_XY) && a.object_EtcID.AsSpan().SequenceEqual(b.object_EtcID)
        && a.object_ColorHp.AsSpan().SequenceEqual(b.object_ColorHp);

    /// <summary>The tables of the current runtime, or null when it keeps none.</summary>
    public static GameSceneTables? OfCurrent() =>
        Runtime.Current.TryGetService<GameSceneTables>(out var tables) ? tables : null;
}
