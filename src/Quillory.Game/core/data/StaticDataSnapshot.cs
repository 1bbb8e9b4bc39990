namespace Quillory.Game;

/// <summary>
/// The static data one <see cref="DataContainer"/> read (maps of every stage slot, the block property table,
/// tutorials, first missions), for other containers to start from without reading and parsing the files again:
/// the headless auto-play makes a fresh runtime for every play, and the files do not change during its run.
///
/// The records are shared, not copied, and no one writes them during a play; the snapshot's own tables are
/// never written after it is taken, so runtimes on several threads may read one snapshot at once. A run that
/// edits maps (the level editor paints on the map it opens) keeps to its own container instead.
/// </summary>
public sealed class StaticDataSnapshot
{
    internal StaticDataSnapshot(
        StageMapData baseMap,
        StageMapData editMap,
        Dictionary<int, StageMapData> maps,
        Dictionary<EID, BlockProperty> obstacles,
        Dictionary<int, TutoData> tutorials,
        Dictionary<int, PracticeTutorialDataList> tutorialScripts,
        int[] missionIds)
    {
        BaseMap = baseMap;
        EditMap = editMap.Clone();
        Maps = maps;
        Obstacles = obstacles;
        Tutorials = tutorials;
        TutorialScripts = tutorialScripts;
        MissionIds = missionIds;
    }

    internal StageMapData BaseMap { get; }
    internal StageMapData EditMap { get; }
    internal Dictionary<int, StageMapData> Maps { get; }
    internal Dictionary<EID, BlockProperty> Obstacles { get; }
    internal Dictionary<int, TutoData> Tutorials { get; }
    internal Dictionary<int, PracticeTutorialDataList> TutorialScripts { get; }
    internal int[] MissionIds { get; }
}
