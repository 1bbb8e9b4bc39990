using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The animated picture of a tutorial topic: a small board of 5 × 5 cells. A matching topic swaps two blocks,
/// pops the line they make and shows the special it leaves; a piece topic shows the piece among plain blocks
/// and lets it pulse. The picture loops for as long as the page is open.
/// </summary>
public sealed class TopicPicture : Component
{
    public const int Size = 5;
    public const float Cell = 58f;
    public const float Loop = 2.6f;

    private readonly Image?[] _cells = new Image?[Size * Size];
    private readonly Vector2[] _home = new Vector2[Size * Size];
    private Page? _page;
    private float _time;

    /// <summary>The topic shown, or −1 before the first.</summary>
    public int Topic { get; private set; } = -1;

    /// <summary>
    /// One page: rows of cells ('r' 'y' 'g' 'b' 'p' a plain block, 'A' the page's piece, '.' nothing), the swap that
    /// makes the line (cell indices, row by row), the cells that pop, and the picture left at the first popped cell.
    /// </summary>
    private sealed record Page(string Rows, int From = -1, int To = -1, int[]? Pops = null, string? Result = null, string? Piece = null, string? Piece2 = null);

    private static readonly Page[] Pages = BuildPages();

    public static int PageCount => Pages.Length;

    /// <summary>The middle of cell i (row by row from the top left) in the picture's own units.</summary>
    public static Vector2 CellAt(int i)
    {
        var c = i % Size;
        var r = i / Size;
        return new Vector2((c - (Size - 1) / 2f) * Cell, ((Size - 1) / 2f - r) * Cell);
    }

    public void Show(int topic)
    {
        Build();
        Topic = topic;
        _page = topic >= 0 && topic < Pages.Length ? Pages[topic] : null;
        _time = 0;
        Apply();
    }

    protected override void Update()
    {
        if (_page is null) return;
        _time = (_time + Time.DeltaTime) % Loop;
        Animate(_page, _time);
    }

    private void Build()
    {
        if (_cells[0] is not null) return;
        for (var i = 0; i < _cells.Length; i++)
        {
            _home[i] = CellAt(i);
            UiKit.Picture("Floor" + i, Transform, AssetNames.Floor("normal"), _home[i], new Vector2(Cell, Cell), fallback: new Color(0.85f, 0.8f, 0.9f));
        }
        for (var i = 0; i < _cells.Length; i++) _cells[i] = UiKit.Picture("Cell" + i, Transform, null, _home[i], new Vector2(Cell - 6, Cell - 6), preserveAspect: true);
    }

    private void Apply()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            var image = _cells[i]!;
            var code = _page is null ? '.' : _page.Rows[i];
            image.Sprite = code switch
            {
                '.' => null,
                'A' => UiKit.Sprite(_page!.Piece) ?? UiKit.Sprite(AssetNames.Fx.Glow),
                'B' => UiKit.Sprite(_page!.Piece2) ?? UiKit.Sprite(AssetNames.Fx.Glow),
                _ => UiKit.Sprite(AssetNames.Block((EColor)"rygbpo".IndexOf(code))),
            };
            image.Color = code == '.' ? new Color(1, 1, 1, 0) : Color.White;
            image.RectTransform.AnchoredPosition = _home[i];
            image.Transform.LocalScale = Vector3.One;
        }
    }

    private void Animate(Page page, float t)
    {
        if (t < Time.DeltaTime * 1.5f) Apply();
        if (page.From < 0)
        {
            // A piece page: the piece breathes, the blocks stay.
            var pulse = 1f + 0.08f * MathF.Sin(t / Loop * MathF.PI * 4);
            for (var i = 0; i < _cells.Length; i++)
            {
                if (page.Rows[i] == 'A') _cells[i]!.Transform.LocalScale = new Vector3(pulse, pulse, 1);
            }
            return;
        }
        var from = _cells[page.From]!;
        var to = _cells[page.To]!;
        var slide = Math.Clamp((t - 0.6f) / 0.35f, 0f, 1f);
        from.RectTransform.AnchoredPosition = Vector2.Lerp(_home[page.From], _home[page.To], slide);
        to.RectTransform.AnchoredPosition = Vector2.Lerp(_home[page.To], _home[page.From], slide);
        var pop = 1f - Math.Clamp((t - 1.1f) / 0.3f, 0f, 1f);
        var pops = page.Pops ?? [];
        foreach (var i in pops)
        {
            // After the swap the moved block stands on its target cell.
            var cell = i == page.To ? from : i == page.From ? to : _cells[i]!;
            cell.Transform.LocalScale = new Vector3(pop, pop, 1);
        }
        if (page.Result is null || pops.Length == 0 || t < 1.4f) return;
        var grow = Math.Clamp((t - 1.4f) / 0.25f, 0f, 1f);
        var at = pops[0] == page.To ? from : pops[0] == page.From ? to : _cells[pops[0]]!;
        at.Sprite = UiKit.Sprite(page.Result) ?? UiKit.Sprite(AssetNames.Fx.Star);
        at.Transform.LocalScale = new Vector3(grow, grow, 1);
    }

    private static Page[] BuildPages()
    {
        static Page Piece(string name) => new("rgbyg" + "ybgry" + "grAby" + "byrgy" + "gyrbg", Piece: name);
        static string Obstacle(EID id) => "obstacle/" + id.ToString().ToLowerInvariant() + "/1";
        var red = EColor.RED;
        return
        [
            new("gbygb" + "rrgby" + "gbrgy" + "ybgyr" + "gyrbg", 12, 7, [7, 5, 6]),
            new("gbygb" + "rrgrb" + "gbrgy" + "ybgyr" + "gyrbg", 12, 7, [7, 5, 6, 8], AssetNames.Special(EID.HORIZONTAL, red)),
            new("gbryg" + "rrgyb" + "bgryg" + "ybrgy" + "gybgr", 2, 7, [7, 5, 6, 12, 17], AssetNames.Special(EID.RHOMBUS, red)),
            new("grbyg" + "rgryb" + "brgyg" + "yrbgy" + "gybgr", 1, 6, [6, 5, 7, 11, 16], AssetNames.Special(EID.X, red)),
            new("gbygb" + "rrgrr" + "gbrgy" + "ybgyr" + "gyrbg", 12, 7, [7, 5, 6, 8, 9], AssetNames.ColourBomb),
            new("gbygb" + "ybgry" + "gABgy" + "ybgyr" + "gyrbg", 11, 12, [12, 11], AssetNames.Fx.Burst,
                AssetNames.Special(EID.HORIZONTAL, red), AssetNames.Special(EID.VERTICAL, EColor.BLUE)),
            Piece(Obstacle(EID.TABLET_FLOOR)), Piece(Obstacle(EID.OAK)), Piece(Obstacle(EID.DROP_RELIC1)), Piece(Obstacle(EID.BOX)),
            Piece(Obstacle(EID.GLASS_COLOR)), Piece(Obstacle(EID.JAM)), Piece(Obstacle(EID.SHIELD)), Piece(Obstacle(EID.DOUBLE)),
            Piece(AssetNames.Barricade), Piece(Obstacle(EID.FIZZ)), Piece(Obstacle(EID.INVISIBLE_BOX)), Piece(AssetNames.Gravity("down")),
            Piece(Obstacle(EID.JAIL)), Piece(Obstacle(EID.TURN_BOX)), Piece(AssetNames.TunnelEntrance), Piece(Obstacle(EID.ACTINIARIA)),
            Piece(Obstacle(EID.RAIL)), Piece(Obstacle(EID.CLAM)), Piece(Obstacle(EID.ICE)), Piece(Obstacle(EID.GIFTBOX)),
            Piece(Obstacle(EID.BANDAGE)), Piece(Obstacle(EID.METAL_OAK)), Piece(Obstacle(EID.CHAMELEON)), Piece(Obstacle(EID.BOX_COLOR)),
            Piece(Obstacle(EID.LAVA)), Piece(Obstacle(EID.TIMEBOMB_ICE)), Piece(Obstacle(EID.TABLET)), Piece(Obstacle(EID.GEAR)),
            Piece(Obstacle(EID.GEAR_CORE)),
        ];
    }
}
