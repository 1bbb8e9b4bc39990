/*
 * Draws the editor's palettes as four stacked strips and turns clicks into calls on the session's
 * hub. Build must run first, because it stores the session and creates the strips. Refresh then
 * empties each strip and builds it again from the open group and the hub's current selection.
 * Button colours are worked out while building, so a new choice shows as chosen after the next
 * Refresh. The open group is the view's own state, while the selected kind, colour, strength and
 * special settings are read from the hub and the session.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The palettes beside the board: the group buttons, the kinds of the open group (or the drop directions and
/// cell kinds), the colour and strength palettes of the chosen kind, and the special panel of rails, ropes,
/// tablets and the time bombs' extra value. Every choice goes to the panel hub; the view only redraws.
/// </summary>
public sealed class EditorPaletteView : Component
{
    /// <summary>
    /// Canvas height where the strips begin. They end at Top + 216 + 124 = 1002, just above the
    /// stage panels, which start at 1006, so a taller strip or a larger Top would run into them.
    /// </summary>
    public const float Top = 662f;

    /// <summary>
    /// Positions matter here: BuildKinds handles index 0 (gravity) and 1 (cells) by number, which
    /// is why their kind arrays are empty, and _group starts at 2. Insert new groups after those
    /// two. The kind strip is 118 high and holds two rows of 12, so a group has room for 24 kinds;
    /// the longest one here has 19. Seven group buttons at a step of 100 end at 706 of the 720
    /// width.
    /// </summary>
    public static readonly (string Term, EID[] Kinds)[] Groups =
    [
        (EditorTerms.Gravity, []),
        (EditorTerms.Cells, []),
        (EditorTerms.Blocks, [EID.NORMAL, EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X, EID.COLOR_BOMB, EID.FISH, EID.BLANK, EID.SPECIAL_TILE,
            EID.TARGET_RELIC, EID.DROP_RELIC1, EID.CHAMELEON, EID.GIFTBOX, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.FIZZ, EID.DOUBLE]),
        (EditorTerms.Obstacles, [EID.BOX, EID.OAK, EID.GOLD, EID.JAM, EID.BOX_COLOR, EID.GLASS_COLOR, EID.LAVA, EID.SHIELD, EID.RELIC_IN_INVISIBLE_BOX,
            EID.ACTINIARIA, EID.CLAM, EID.METAL_BOX, EID.TURN_BOX, EID.CREATOR_LAVA, EID.CREATOR_BOMB, EID.METAL_OAK, EID.FACTION, EID.GEAR_CORE,
            EID.TABLET_FLOOR]),
        (EditorTerms.Covers, [EID.ICE, EID.JAIL, EID.BANDAGE, EID.INVISIBLE_BOX]),
        (EditorTerms.Big, [EID.BIG_SIDE, EID.BIG_SIDE_COLOR, EID.BIG_SIDE_DIRECTION, EID.GEAR, EID.TABLET]),
        (EditorTerms.Lines, [EID.BARRICADE, EID.TUNNEL_ENTRANCE, EID.TUNNEL_EXIT, EID.RAIL, EID.CONNECTION]),
    ];

    // Kinds drawn on the board as markers rather than blocks have no row in the block catalogue.
    private static readonly Dictionary<EID, string> MarkerPictures = new()
    {
        [EID.BARRICADE] = "marker/barricade",
        [EID.TUNNEL_ENTRANCE] = "marker/tunnel_entrance",
        [EID.TUNNEL_EXIT] = "marker/tunnel_exit",
        [EID.RAIL] = "rail/2",
        [EID.TARGET_RELIC] = "marker/target_relic",
    };

    /// <summary>
    /// The order here is the order of the slots on screen; the value sent to the hub is the
    /// direction itself, so reordering moves buttons without changing what they choose.
    /// </summary>
    private static readonly EDirection[] Directions = [EDirection.DOWN, EDirection.LEFT, EDirection.RIGHT, EDirection.UP];
    /// <summary>
    /// Rail kinds offered, left to right. Fourteen buttons at a step of 50 end at 10 + 13 * 50 + 46
    /// = 706, so another one would leave the 720 wide strip.
    /// </summary>
    private static readonly int[] RailChoices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 47];

    private EditorSession _session = null!;
    private SpriteContainer? _sprites;
    private Action<string?> _message = _ => { };
    private Transform _groups = null!;
    private Transform _kinds = null!;
    private Transform _values = null!;
    private Transform _special = null!;
    /// <summary>
    /// Starts on index 2, the blocks, the first group whose kinds come from the Groups table.
    /// </summary>
    private int _group = 2;

    public int OpenGroup => _group;

    /// <summary>
    /// The strips are created once and kept; later redraws replace their children. A null sprites
    /// leaves the block pictures out, and the buttons then rely on marker pictures and short texts.
    /// </summary>
    public void Build(EditorSession session, SpriteContainer? sprites, Action<string?> message)
    {
        _session = session;
        _sprites = sprites;
        _message = message;
        var root = Transform;
        _groups = EditorWidgets.At("Groups", root, 0, Top, 720, 40).Transform;
        _kinds = EditorWidgets.At("Kinds", root, 0, Top + 44, 720, 118).Transform;
        _values = EditorWidgets.At("Values", root, 0, Top + 166, 720, 46).Transform;
        _special = EditorWidgets.At("Special", root, 0, Top + 216, 720, 124).Transform;
        Refresh();
    }

    /// <summary>Opens a group of the palette (0 gravity, 1 cells, 2.. the object groups).</summary>
    public void OpenGroupAt(int index)
    {
        // Out-of-range indexes are pulled to the nearest group, so -1 opens 0 and 9 opens 6. The
        // hub's selection is left alone, so the value and special strips can still show a kind
        // picked in another group.
        _group = Math.Clamp(index, 0, Groups.Length - 1);
        Refresh();
    }

    /// <summary>
    /// Rebuilds the four strips from scratch. Call it after anything that changes the hub's
    /// selection or the offered values; the strips don't watch the hub themselves.
    /// </summary>
    public void Refresh()
    {
        EditorWidgets.Empty(_groups);
        for (var i = 0; i < Groups.Length; i++)
        {
            // The handler runs long after the loop, and a for loop shares one variable between its
            // passes. Without this copy each button would pass 7, which OpenGroupAt clamps to 6,
            // and open the last group.
            var index = i;
            EditorWidgets.Button("Group " + Groups[i].Term, _groups, 10 + i * 100, 0, 96, 40, Groups[i].Term, () => OpenGroupAt(index), term: true,
                color: i == _group ? EditorWidgets.Chosen * new Color(0.8f, 0.8f, 0.8f) : EditorWidgets.ButtonColor, size: 17);
        }
        BuildKinds();
        BuildValues();
        BuildSpecial();
    }

    /// <summary>Where the n-th toggle of the kind palette sits (for drivers that click it): top-left corner, canvas units.</summary>
    public static (float X, float Y) KindSlot(int n) => (10 + n % 12 * 58, Top + 44 + n / 12 * 60);

    /// <summary>
    /// Fills the kind strip in one of three ways: drop directions for group 0, cell kinds for group
    /// 1, and the group's own list otherwise. The hub's Exception value tells which sort of choice
    /// is active, so a button is highlighted when both that sort and its own value match.
    /// </summary>
    private void BuildKinds()
    {
        EditorWidgets.Empty(_kinds);
        var hub = _session.Hub;
        if (_group == 0)
        {
            for (var i = 0; i < Directions.Length; i++)
            {
                var d = Directions[i];
                var (x, y) = KindSlot(i);
                // KindSlot gives canvas positions but the strip sits at Top + 44, so that offset
                // is taken off again: slot 13 is at (68, 766) on the canvas and at (68, 60) inside
                // the strip. One downward picture serves the four directions, turned by Turn.
                EditorWidgets.PictureButton("Gravity " + d, _kinds, x, y - Top - 44, 56, EditorWidgets.Sprite("tile/gravity/down"), EditorBoardView.Arrow(d),
                    hub.HasSelection && hub.Exception == ExceptionList.IDGRAVITY && hub.SelectValue == (int)d, () => hub.ChooseGravity(d), Turn(d));
            }
            return;
        }
        if (_group == 1)
        {
            // Enum.GetValues returns the members ordered by their numeric value, so the slots
            // follow the enum's numbers and a renumbered ETileKind rearranges this palette.
            var kinds = Enum.GetValues<ETileKind>();
            for (var i = 0; i < kinds.Length; i++)
            {
                var k = kinds[i];
                var (x, y) = KindSlot(i);
                // The enum's number indexes FloorNames, so the two must stay in step. VOID is kept
                // out of the lookup and shows its text alone.
                var sprite = k == ETileKind.VOID ? null : EditorWidgets.Sprite("tile/" + SpriteCatalogue.FloorNames[(int)k]);
                // The name is cut to four letters; the Min keeps a shorter name from making the
                // range throw.
                EditorWidgets.PictureButton("Cell " + k, _kinds, x, y - Top - 44, 56, sprite, k.ToString()[..Math.Min(4, k.ToString().Length)],
                    hub.HasSelection && hub.Exception == ExceptionList.IDTILE && hub.SelectValue == (int)k, () => hub.ChooseTileKind(k));
            }
            return;
        }
        var group = Groups[_group].Kinds;
        for (var i = 0; i < group.Length; i++)
        {
            var id = group[i];
            var (x, y) = KindSlot(i);
            // Kinds in this test are asked for in red so that the palette has a picture for them,
            // the others with no colour, and both at strength 1. If the container gives nothing,
            // the marker table is tried, and after that the button has just its short text.
            var sprite = _sprites?.GetSpriteOrNull(id, id is EID.NORMAL or EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X or EID.FISH ? EColor.RED : EColor.NONE, 1)
                ?? (MarkerPictures.TryGetValue(id, out var marker) ? EditorWidgets.Sprite(marker) : null);
            // The NONE check keeps a kind from staying highlighted while a gravity or cell choice
            // is active.
            EditorWidgets.PictureButton("Kind " + id, _kinds, x, y - Top - 44, 56, sprite, EditorWidgets.Short(id),
                hub.HasSelection && hub.Exception == ExceptionList.NONE && hub.SelectObjectID == id, () => hub.SetObjectID(id));
        }
    }

    /// <summary>
    /// Turn in degrees from the downward picture, so DOWN needs none.
    /// </summary>
    private static float Turn(EDirection d) => d switch
    {
        EDirection.UP => 180f,
        EDirection.LEFT => 270f,
        EDirection.RIGHT => 90f,
        _ => 0f,
    };

    /// <summary>
    /// Lays out the colours from the left and then the strengths, both taken from what the hub
    /// offers for the selected kind.
    /// </summary>
    private void BuildValues()
    {
        EditorWidgets.Empty(_values);
        var hub = _session.Hub;
        // Gravity and cell choices have no colour or strength, and rails and tablets get their
        // settings in the special strip, so the strip stays empty for them.
        if (!hub.HasSelection || hub.Exception != ExceptionList.NONE || hub.SelectObjectID is EID.NONE or EID.RAIL or EID.TABLET) return;
        var x = 10f;
        foreach (var c in hub.OfferedColours)
        {
            var colour = c;
            string text;
            Sprite? sprite = null;
            // A barricade's colour number stands for the side it lies on, so it is shown as an
            // arrow; a number without a side falls back to NONE.
            if (hub.SelectObjectID == EID.BARRICADE) text = EditorBoardView.Arrow(EditorPainter.SideOf((EColor)c) ?? EDirection.NONE);
            else if (hub.SelectObjectID == EID.DROP_RELIC1) text = c <= 2 ? "R" + (c + 1) : "-";
            else
            {
                // Takes the first two letters, so each offered colour needs a name of at least two
                // characters.
                text = ((EColor)c).ToString()[..2];
                // The picture follows the selected strength, with 1 as the lowest value asked for.
                sprite = _sprites?.GetSpriteOrNull(hub.SelectObjectID, (EColor)c, Math.Max(1, hub.SelectHP));
            }
            var b = EditorWidgets.PictureButton("Colour " + c, _values, x, 0, 44, sprite, text, (int)hub.SelectColor == c, () => hub.ChooseColour(colour));
            // Without a picture the button itself becomes the colour swatch. This overwrites the
            // button's colour, so the chosen state has to be applied again here.
            if (sprite is null && c < 6 && hub.SelectObjectID != EID.BARRICADE && hub.SelectObjectID != EID.DROP_RELIC1)
                b.GetComponent<Image>()!.Color = (int)hub.SelectColor == c ? EditorWidgets.Chosen : EditorBoardView.ColourOf((EColor)c);
            x += 48;
        }
        if (hub.OfferedStrengths.Count == 0) return;
        // Strengths line up at 360 unless the colours reach further: seven colours end at x = 346
        // and leave 360, eight push the label to 394.
        x = Math.Max(x, 360);
        EditorWidgets.Label("Strength", _values, x, 0, 90, 44, "", 17, term: EditorTerms.Strength);
        x += 92;
        foreach (var s in hub.OfferedStrengths)
        {
            var hp = s;
            EditorWidgets.Button("Strength " + s, _values, x, 4, 34, 36, s.ToString(System.Globalization.CultureInfo.InvariantCulture), () => hub.SetHP(hp),
                color: hub.SelectHP == s ? EditorWidgets.Chosen : EditorWidgets.Off);
            x += 36;
        }
    }

    /// <summary>
    /// Shows the extra settings of the kinds that have them; for other kinds the strip is left
    /// empty after the clearing.
    /// </summary>
    private void BuildSpecial()
    {
        EditorWidgets.Empty(_special);
        var hub = _session.Hub;
        if (!hub.HasSelection || hub.Exception != ExceptionList.NONE) return;
        switch (hub.SelectObjectID)
        {
            case EID.RAIL:
                BuildRail(hub);
                break;
            case EID.CONNECTION:
                BuildRope(hub);
                break;
            case EID.TABLET:
                BuildTablet(hub);
                break;
            case EID.SPECIAL_TILE:
                BuildSpecialTile(hub);
                break;
            case EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA:
                EditorWidgets.Label("Extra", _special, 10, 0, 120, 40, "", 18, term: EditorTerms.Extra);
                EditorWidgets.NumberField("Etc field", _special, 130, 0, 100, 40, hub.EtcValue, hub.ChangeEtcValue, _message);
                break;
        }
    }

    /// <summary>
    /// Buttons act on the hub's rail settings object directly, unlike the rope panel, whose choices
    /// go through methods of the hub.
    /// </summary>
    private void BuildRail(EditorToggleManager hub)
    {
        var rail = hub.Rail;
        for (var i = 0; i < RailChoices.Length; i++)
        {
            var kind = RailChoices[i];
            // Pictures are requested for kinds 1 to 12; the remaining choices depend on the text
            // below.
            var sprite = kind is >= 1 and <= 12 ? EditorWidgets.Sprite("rail/" + kind) : null;
            var (next, previous) = RailKinds.Directions(kind);
            // The previous direction is written before the next one, so the two arrows read in the
            // order of travel. Directions is called for each choice, 0 and the highest one
            // included, so it has to accept them.
            var text = kind == 0 ? "X" : kind > RailKinds.CoverThreshold ? "Cov" : EditorBoardView.Arrow(previous) + EditorBoardView.Arrow(next);
            EditorWidgets.PictureButton("Rail kind " + kind, _special, 10 + i * 50, 0, 46, sprite, text, rail._raileKind == kind, () => rail.ChooseKind(kind));
        }
        EditorWidgets.Label("Power", _special, 10, 52, 80, 30, "", 17, term: EditorTerms.Power);
        EditorWidgets.NumberField("Rail power", _special, 90, 52, 60, 30, rail._powerValue, rail.SetPower, _message);
        EditorWidgets.Label("Order", _special, 160, 52, 70, 30, "", 17, term: EditorTerms.Order);
        OrderButtons(230, 52, rail._orderValue, n =>
        {
            // The order is changed first and Changed raised afterwards, so that listeners read the
            // new value.
            rail.ChangeOrderButton(n);
            _session.Hub.Changed?.Invoke();
        });
        EditorWidgets.Button("Rail remove", _special, 10, 88, 150, 32, EditorTerms.Remove, () =>
        {
            // Flips the remove mode, then redraws, since the button's colour was fixed when it was
            // built.
            rail.SetRemove(!rail._isRemove);
            Refresh();
        }, term: true, color: rail._isRemove ? EditorWidgets.Chosen : EditorWidgets.Off, size: 17);
    }

    /// <summary>
    /// Shared by rails and ropes; the caller supplies the current order and what a click does.
    /// Buttons step by 40, so order 3 sits at x + 80. The chosen one is opaque and the others half
    /// transparent, and a chosen value outside 1 to 8 leaves all of them dimmed.
    /// </summary>
    private void OrderButtons(float x, float y, int chosen, Action<int> choose)
    {
        for (var n = 1; n <= 8; n++)
        {
            var order = n;
            var c = RailKinds.OrderColor(n);
            var b = EditorWidgets.Button("Order " + n, _special, x + (n - 1) * 40, y, 36, 30, n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => choose(order), color: new Color(c.R, c.G, c.B, n == chosen ? 1f : 0.5f), size: 16);
            // White text for the listed orders, black for the rest; adjust this list together with
            // RailKinds.OrderColor to keep the digits readable.
            b.GetComponentInChildren<Text>()!.Color = n is 4 or 6 or 7 or 8 ? Color.White : Color.Black;
        }
    }

    /// <summary>
    /// The spawn choices of the special-tile list the strength picks; editing a share changes that list in
    /// memory only (the stage map file names the list, not its contents).
    /// </summary>
    private void BuildSpecialTile(EditorToggleManager hub)
    {
        // EtcValue picks the list. With no list container, or no list for that number, the loop is
        // skipped and just the number label remains.
        var list = SpecialTileItemList.GetInstance?.GetSpecialItems(hub.EtcValue) ?? [];
        EditorWidgets.Label("Special list", _special, 10, 0, 200, 40, $"#{hub.EtcValue}", 18);
        for (var i = 0; i < list.Count; i++)
        {
            var choice = list[i];
            var b = choice.blockInfo;
            // Tries the choice's own colour first and then red, for kinds that have no picture in
            // the stored colour.
            var sprite = _sprites?.GetSpriteOrNull(b.ID, b.color, Math.Max(1, b.HP)) ?? _sprites?.GetSpriteOrNull(b.ID, EColor.RED, Math.Max(1, b.HP));
            EditorWidgets.PictureButton("Special choice " + i, _special, 80 + i * 110, 0, 44, sprite, EditorWidgets.Short(b.ID), false, () => { });
            EditorWidgets.NumberField("Special share " + i, _special, 126 + i * 110, 4, 56, 36, choice.persent, t =>
            {
                // The share is written when the text is a number from 0 to MaxPercent; otherwise
                // the old share stays. The message set by InRange is returned either way.
                if (EditorNumber.InRange(t, 0, EditorLimits.MaxPercent, "a special-tile share", out var message) is { } v) choice.persent = v;
                return message;
            }, _message);
        }
    }

    private void BuildRope(EditorToggleManager hub)
    {
        var rope = hub.Rope;
        for (var d = 1; d <= 12; d++)
        {
            // The same number is cast to EOneWay and given to RailKinds.Directions, so both must
            // number the twelve flows alike, or the arrows would show a different flow from the
            // one chosen.
            var flow = (EOneWay)d;
            var (next, previous) = RailKinds.Directions(d);
            EditorWidgets.PictureButton("Rope " + flow, _special, 10 + (d - 1) * 50, 0, 46, null, EditorBoardView.Arrow(previous) + EditorBoardView.Arrow(next),
                rope._direction == flow, () => hub.SetRopeDirection(flow));
        }
        EditorWidgets.Label("Strength", _special, 10, 52, 90, 30, "", 17, term: EditorTerms.Strength);
        EditorWidgets.NumberField("Rope hp", _special, 100, 52, 60, 30, rope._hpValue, hub.SetRopeHp, _message);
        EditorWidgets.Label("Order", _special, 170, 52, 60, 30, "", 17, term: EditorTerms.Order);
        OrderButtons(230, 52, rope._orderValue, hub.SetRopeOrder);
    }

    /// <summary>
    /// Sizes go on the first row and quarter turns on the second; both clicks go to the hub.
    /// </summary>
    private void BuildTablet(EditorToggleManager hub)
    {
        EditorWidgets.Label("Size", _special, 10, 0, 80, 44, "", 17, term: EditorTerms.Size);
        for (var k = 0; k < TabletSizes.Kinds; k++)
        {
            var kind = k;
            var s = TabletSizes.GetSize(k);
            // The highlight is read from the brush, which carries the tablet's size index in hp.
            // The preID check matters because hp means something else for other kinds.
            EditorWidgets.Button("Tablet size " + k, _special, 90 + k * 60, 0, 56, 44, $"{s.X}×{s.Y}", () => hub.SelectTablet(kind),
                color: _session.Brush.preID == EID.TABLET && _session.Brush.hp == k ? EditorWidgets.Chosen : EditorWidgets.Off);
        }
        EditorWidgets.Label("Turn", _special, 10, 52, 80, 44, "", 17, term: EditorTerms.Turn);
        for (var r = 0; r < 4; r++)
        {
            var rotation = r;
            // The button sends the turn index 0 to 3, not degrees; Degrees is used for the label
            // alone.
            EditorWidgets.Button("Tablet turn " + r, _special, 90 + r * 70, 52, 66, 44, $"{TabletSizes.Degrees(r):0}°", () => hub.RotateTablet(rotation),
                color: hub.Tablet.direction == r ? EditorWidgets.Chosen : EditorWidgets.Off);
        }
    }
}
