/*
 * Draws the stage settings as one set of fields and buttons under a single root and passes edits
 * to the session, the hub or its parts. Build stores the session and makes the root, so it must
 * come before Refresh. Refresh clears the root, draws the basic fields and then the sub-map,
 * mission and spawn sections from the hub's current lists. Rows are not updated one by one, so an
 * added or removed entry appears or goes at the next Refresh.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The stage settings under the palettes: moves, colour count and star scores, the multi-map panel, the
/// mission rows and the spawn rows. Each field has its own handler in the session; refused values show a message.
/// </summary>
public sealed class EditorStagePanelsView : Component
{
    public const float Top = 1006f;
    /// <summary>
    /// Comes to 1148, below the sub-map title, which ends at Top + 140.
    /// </summary>
    public const float SubMapTop = Top + 142;
    /// <summary>
    /// Width of one sub-map: switch 26, order field 24 and show button 24 with small gaps use 76 of
    /// the 78. Three columns end at 242, before the missions at 262.
    /// </summary>
    public const float SubMapCell = 78f;
    public const float MissionsX = 262f;
    public const float SpawnX = 494f;

    private EditorSession _session = null!;
    private SpriteContainer? _sprites;
    private Action<string?> _message = _ => { };
    private Transform _root = null!;

    public void Build(EditorSession session, SpriteContainer? sprites, Action<string?> message)
    {
        _session = session;
        _sprites = sprites;
        _message = message;
        // The root covers the whole canvas from its corner, so the constants and SubMapSlot work
        // as canvas positions without any offset.
        _root = EditorWidgets.At("Stage panels", Transform, 0, 0, 720, 1280).Transform;
        Refresh();
    }

    public void Refresh()
    {
        EditorWidgets.Empty(_root);
        var hub = _session.Hub;
        // The score handlers below keep this object, so after the hub gets another Foundation a
        // Refresh is needed before they write to the right one.
        var f = hub.Foundation;
        EditorWidgets.Label("Moves", _root, 10, Top, 100, 34, "", 17, term: EditorTerms.Moves);
        EditorWidgets.NumberField("Move count", _root, 110, Top, 70, 34, f.MoveCount, _session.SetMoveCount, _message);
        EditorWidgets.Label("Colours", _root, 10, Top + 38, 100, 34, "", 17, term: EditorTerms.Colours);
        EditorWidgets.NumberField("Colour count", _root, 110, Top + 38, 70, 34, f.BlockCount, _session.SetBlockCount, _message);
        EditorWidgets.Label("Stars", _root, 10, Top + 76, 70, 30, "", 17, term: EditorTerms.Stars);
        for (var i = 0; i < 3; i++)
        {
            // Copied because the loop variable is 3 by the time a handler runs, which would be
            // past the three scores.
            var member = i;
            EditorWidgets.NumberField("Star score " + i, _root, 80 + i * 58, Top + 76, 54, 30, f.Scores[i], t =>
            {
                // A blank field leaves the score as it was; other text is parsed and stored at
                // once.
                if (string.IsNullOrWhiteSpace(t)) return null;
                f.SetScore(member, EditorNumber.Parse(t));
                return null;
            }, _message);
        }
        EditorWidgets.Label("Sub-maps", _root, 10, Top + 112, 240, 28, "", 17, term: EditorTerms.SubMaps);
        BuildSubMaps();
        BuildMissions();
        BuildSpawns();
    }

    /// <summary>The top-left corner of a sub-map's switch on the multi-map panel (for drivers that click it).</summary>
    public static (float X, float Y) SubMapSlot(int sx, int sy) => (10 + sx * SubMapCell, SubMapTop + sy * 44);

    /// <summary>
    /// Each sub-map gets a switch and an order field, whether active or not; the show button is
    /// added for active ones.
    /// </summary>
    private void BuildSubMaps()
    {
        foreach (var s in _session.Hub.MultiMap.Statuses)
        {
            var status = s;
            var (x, y) = SubMapSlot(s.IsMatrix.X, s.IsMatrix.Y);
            var shown = _session.ShownSubMap == s.IsMatrix;
            // Inactive wins over duplicate: the warning colour appears for an active sub-map
            // marked as duplicate, and green for an active one without that mark.
            var colour = !s.IsActive ? EditorWidgets.Off : s.IsDuplicate ? EditorWidgets.Warning : new Color(0.3f, 0.7f, 0.4f);
            // The handler reads IsActive at the moment of the click, so it flips the current state
            // and not the one drawn.
            EditorWidgets.Button($"Sub-map {s.Number}", _root, x, y, 26, 40, s.IsActive ? "✓" : "", () => _session.SetSubMapActive(status, !status.IsActive),
                color: colour);
            EditorWidgets.NumberField($"Order {s.Number}", _root, x + 27, y, 24, 40, s.IsOrder, t => _session.SetSubMapOrder(status, t), _message);
            if (s.IsActive)
                EditorWidgets.Button($"Show {s.Number}", _root, x + 52, y, 24, 40, "◉", () => _session.ChangePreMap(status.Number),
                    color: shown ? EditorWidgets.Chosen : EditorWidgets.ButtonColor, size: 16);
        }
    }

    /// <summary>
    /// Normal blocks are told apart by colour, so they use the block picture in that colour; other
    /// kinds have one mission picture whatever the colour. Null when there is no container or no
    /// picture.
    /// </summary>
    private Sprite? MissionPicture(EID id, EColor color) =>
        id == EID.NORMAL ? _sprites?.GetSpriteOrNull(EID.NORMAL, color, 1) : _sprites?.GetMissionImage(id);

    /// <summary>
    /// Rows start at 1036 and step by 33, so the sixth ends at 1231, just above the add button at
    /// 1240.
    /// </summary>
    private void BuildMissions()
    {
        EditorWidgets.Label("Missions", _root, MissionsX, Top, 220, 28, "", 18, term: EditorTerms.Missions);
        var y = Top + 30;
        foreach (var m in _session.Hub.Missions.GetMissions())
        {
            var row = m;
            var picture = MissionPicture(m.eID, m.eColor);
            EditorWidgets.PictureButton("Mission " + m.eID, _root, MissionsX, y, 30, picture, EditorWidgets.Short(m.eID), false, () => { });
            // Without a picture, a colour mission would not show which colour it counts, so a 22
            // unit swatch is placed inside the 30 unit button.
            if (picture is null && m.eID == EID.NORMAL)
                EditorWidgets.Box("Colour", _root, MissionsX + 4, y + 4, 22, 22, EditorBoardView.ColourOf(m.eColor));
            EditorWidgets.Label("Kind", _root, MissionsX + 34, y, 90, 30, m.eID == EID.NORMAL ? m.eColor.ToString() : m.eID.ToString(), 13);
            EditorWidgets.NumberField("Mission count", _root, MissionsX + 126, y, 60, 30, m.MissionCount, t => _session.SetMissionCount(row, t), _message);
            EditorWidgets.Button("Remove mission", _root, MissionsX + 190, y, 30, 30, "×", () => _session.Hub.Missions.Remove(row), color: EditorWidgets.Off);
            y += 33;
        }
        // What ItemAdd returns goes straight to the message callback, null included.
        EditorWidgets.Button("Add mission", _root, MissionsX, 1240, 220, 36, EditorTerms.AddMission, () => _message(_session.Hub.ItemAdd()), term: true, size: 17);
    }

    /// <summary>
    /// Same row layout as the missions, one row for each spawn entry of the stage.
    /// </summary>
    private void BuildSpawns()
    {
        EditorWidgets.Label("Spawn", _root, SpawnX, Top, 216, 28, "", 18, term: EditorTerms.Spawn);
        var y = Top + 30;
        foreach (var r in _session.Hub.StageBlocks.GetStageBlocks())
        {
            var row = r;
            var picture = _sprites?.GetMissionImage(r.blockInfo.ID);
            EditorWidgets.PictureButton("Spawn " + r.blockInfo.ID, _root, SpawnX, y, 30, picture, EditorWidgets.Short(r.blockInfo.ID), false, () => { });
            EditorWidgets.Label("Kind", _root, SpawnX + 34, y, 86, 30, $"{r.blockInfo.ID} {r.blockInfo.HP}", 13);
            var field = EditorWidgets.NumberField("Spawn percent", _root, SpawnX + 122, y, 56, 30, r._isPersent, t => _session.SetSpawnPercent(row, t), _message);
            // Tinted after creation, because the warning depends on the row's IsOver state and not
            // on the field's own text.
            if (r.IsOver) field.GetComponent<Image>()!.Color = EditorWidgets.Warning;
            // The normal block's row gets no remove button, so this panel offers no way to take it
            // out.
            if (r.blockInfo.ID != EID.NORMAL)
                EditorWidgets.Button("Remove spawn", _root, SpawnX + 182, y, 30, 30, "×", () => _session.Hub.StageBlocks.DestroyStageBlock(row), color: EditorWidgets.Off);
            y += 33;
        }
        EditorWidgets.Button("Add spawn", _root, SpawnX, 1240, 216, 36, EditorTerms.AddSpawn, () =>
        {
            // A false result means no row was added, and the spawn-kind text is shown; on success
            // the message line is left as it is.
            if (!_session.Hub.StageBlockAdd()) _message(EditorText.Get(EditorText.SpawnKind));
        }, term: true, size: 17);
    }
}
