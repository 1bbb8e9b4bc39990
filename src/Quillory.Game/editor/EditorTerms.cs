/*
 * Holds the keys under which the editor's fixed texts are looked up, not the words themselves.
 * MapEditor hands such keys to its UI, as with NoSubMap through ShowTerm or Saved through the save
 * text's TermKey. Messages built by EditorText.Get keep their keys and English wording in
 * EditorText, and All joins both sets into one list. A key from this class has no entry in
 * EditorText.English, so EditorText.Get would return the bare key, such as "Editor_Title", when no
 * translation is found.
 */
namespace Quillory.Game;

/// <summary>The localisation terms of the editor's texts.</summary>
public static class EditorTerms
{
    public const string Title = "Editor_Title";
    public const string StageField = "Editor_StageNumber";
    public const string StageList = "Editor_StageList";
    public const string Open = "Editor_Open";
    public const string New = "Editor_New";
    public const string Test = "Editor_Test";
    public const string Stop = "Editor_Stop";
    public const string Save = "Editor_Save";
    public const string BaseMap = "Editor_BaseMap";
    public const string Stages = "Editor_Stages";

    /// <summary>The save notice once a stage map file has been written.</summary>
    public const string Saved = "Editor_Saved";

    public const string Unsaved = "Editor_Unsaved";
    public const string Discard = "Editor_Discard";
    public const string Cancel = "Editor_Cancel";
    public const string Ok = "Editor_Ok";
    public const string Victory = "Editor_Victory";
    public const string Fail = "Editor_Fail";
    public const string Moves = "Editor_Moves";
    public const string Colours = "Editor_Colours";
    public const string Stars = "Editor_Stars";
    public const string Missions = "Editor_Missions";
    public const string Spawn = "Editor_Spawn";
    public const string AddMission = "Editor_AddMission";
    public const string AddSpawn = "Editor_AddSpawn";
    public const string SubMaps = "Editor_SubMaps";
    public const string Gravity = "Editor_Gravity";
    public const string Cells = "Editor_Cells";
    public const string Blocks = "Editor_Blocks";
    public const string Obstacles = "Editor_Obstacles";
    public const string Covers = "Editor_Covers";
    public const string Big = "Editor_Big";
    public const string Lines = "Editor_Lines";
    public const string Power = "Editor_Power";
    public const string Order = "Editor_Order";
    public const string Remove = "Editor_Remove";
    public const string Size = "Editor_Size";
    public const string Turn = "Editor_Turn";
    public const string Extra = "Editor_Extra";
    public const string Strength = "Editor_Strength";
    /// <summary>
    /// Shown as a notice, not an error, when MapSetting gets no map from the save folder and the
    /// game data answers with the base map record itself, which it detects by reference.
    /// </summary>
    public const string NoFile = "Editor_NoFile";
    /// <summary>
    /// Shown when the sub-map list is empty; StartTest and SaveData both stop there, before
    /// ApplyData builds a map.
    /// </summary>
    public const string NoSubMap = "Editor_NoSubMap";

    /// <summary>The auto-play test's controls: the auto toggle, the full-mode toggle and the next step.</summary>
    public const string Auto = "Editor_Auto";
    public const string AutoFull = "Editor_AutoFull";
    public const string AutoNext = "Editor_AutoNext";

    /// <summary>
    /// Kept by hand: a constant added here or in EditorText is absent from this list until it is
    /// also entered below.
    /// </summary>
    public static readonly string[] All =
    [
        Title, StageField, StageList, Open, New, Test, Stop, Save, BaseMap, Stages, Saved, Unsaved, Discard, Cancel, Ok, Victory, Fail,
        Moves, Colours, Stars, Missions, Spawn, AddMission, AddSpawn, SubMaps, Gravity, Cells, Blocks, Obstacles, Covers, Big, Lines,
        Power, Order, Remove, Size, Turn, Extra, Strength, NoFile, NoSubMap, Auto, AutoFull, AutoNext,
        EditorText.Range, EditorText.SelectKind, EditorText.Relic, EditorText.SpawnKind, EditorText.NotWritten, EditorText.BadFile,
        EditorText.NoStage, EditorText.CannotWrite, EditorText.CannotPlay,
    ];
}
