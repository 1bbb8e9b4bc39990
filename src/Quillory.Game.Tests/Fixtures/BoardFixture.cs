using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// A game scene whose board is drawn as letters, one token per cell, rows top to bottom:
/// <list type="bullet">
/// <item>"R Y G B P O": a plain block of that colour;</item>
/// <item>a colour followed by "-", "|", "+" or "x": a horizontal line, vertical line, rhombus or X bomb of that colour;</item>
/// <item>"*": a colour bomb; "_": a cell with no block; ".": no cell at all (void);</item>
/// <item>"?" (drawn only): a block of another kind.</item>
/// </list>
/// A row is either one string of tokens without spaces ("RRG+B") or tokens separated by spaces ("R R G+ B").
/// Every block of the drawing is placed as given, so ready-made matches stay standing, and a board without a
/// move is not shuffled unless <c>shuffles</c> is set. With <c>refill</c> the
/// top row's cells are start cells: blocks enter there from the spawn mix. The turn loop runs unless
/// <see cref="PauseLoop"/> stops it, which lets a test call the board rules one by one.
/// </summary>
/// <remarks>Named apart from the tile-kind board fixture, which builds boards from floors and fills them at random.</remarks>
public sealed class AsciiBoardFixture : IDisposable
{
    /// <summary>A piece placed over the drawing at (C, R): an obstacle with its colour, strength and extra value.</summary>
    public readonly record struct PlacedPiece(int C, int R, EID Kind, EColor Colour = EColor.NONE, int Hp = 1, int Etc = 0);

    private const string Colours = "RYGBPO";
    private const string Suffixes = "-|+x";
    private static readonly EID[] SuffixKinds = [EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X];

    private readonly BoardFixture _board;

    public AsciiBoardFixture(string[] rows, bool refill = false, int seed = 1, int moves = 20, int[]? spawns = null, bool runLoop = true,
        bool shuffles = false, PlacedPiece[]? pieces = null, int[]? missions = null)
    {
        var cells = Parse(rows);
        Height = cells.Count;
        Width = cells.Count == 0 ? 0 : cells.Max(r => r.Count);
        if (Width > 9 || Height > 9) throw new ArgumentException($"a drawn board is at most 9 × 9, this one is {Width} × {Height}");
        var kinds = new string[Height];
        var objects = new List<(int Xy, int EtcId, int ColorHp)>();
        for (var r = 0; r < Height; r++)
        {
            var line = new char[Width];
            for (var c = 0; c < Width; c++)
            {
                var token = c < cells[r].Count ? cells[r][c] : ".";
                line[c] = token == "." ? '#' : refill && r == 0 ? 'S' : '.';
                var xy = c * 100 + r;
                if (token == "_") objects.Add((xy, MapPacking.PackEtcId(EID.BLANK, 0), 0));
                else if (Block(token) is { } block)
                    objects.Add((xy, MapPacking.PackEtcId(block.Kind, 0), MapPacking.PackColorHp((int)block.Colour, 1)));
            }
            kinds[r] = new string(line);
        }
        // Pieces come after the drawn blocks, so a piece in the block layer takes the drawn block's place.
        foreach (var p in pieces ?? [])
            objects.Add((p.C * 100 + p.R, MapPacking.PackEtcId(p.Kind, p.Etc), MapPacking.PackColorHp((int)p.Colour, p.Hp)));
        _board = new BoardFixture(kinds, spawns, objects.ToArray(), seed, moves, start: false, missions: missions);
        // A drawn board stays as drawn even without a move, unless the test is about shuffling it.
        Board.ReshufflesDeadBoards = shuffles;
        // The first frame builds the board; a paused loop must not get to pop what was drawn.
        if (!runLoop) PauseLoop();
        _board.Frame();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The underlying scene fixture (runtime, managers, log).</summary>
    public BoardFixture Scene => _board;

    public Runtime Runtime => _board.Runtime;
    public TileManager Board => _board.Board;
    public BlockManager Blocks => _board.Blocks;
    public StageManager StageRun => _board.StageRun;
    public LogicManager Logic => _board.Logic;

    public GameTile Cell(int c, int r) => _board.Cell(c, r);

    public GameBlock? BlockAt(int c, int r) => Board.GetTileOrNull(new Vector2Int(c, r))?.NormalBlock;

    public void Frame() => _board.Frame();

    public void Frames(int n) => _board.Frames(n);

    /// <summary>Plays frames of 1/60 s for about <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds) => _board.Frames((int)MathF.Ceiling(seconds * 60f));

    public void PauseLoop() => Logic.Enabled = false;

    public void ResumeLoop() => Logic.Enabled = true;

    /// <summary>
    /// Plays until the turn loop waits for the player, lets them swap, with every block still and no swap waiting to be judged;
    /// false when that does not happen within <paramref name="seconds"/> of game time.
    /// </summary>
    public bool SettleToWaiting(float seconds = 20f) => Runtime.StepUntil(IsResting, seconds);

    public bool IsResting() =>
        Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && Blocks.IsMovingEnd() && !Blocks.IsDropMoving() && Blocks.FirstBlock is null
        && Blocks.SwapCount == 0 && Blocks.IsSwapAble;

    /// <summary>The player's drag of the block on (c, r) towards <paramref name="direction"/>.</summary>
    public void Swap(int c, int r, EDirection direction) => Cell(c, r).Swap(direction);

    /// <summary>The board as drawn tokens separated by spaces, one string per row.</summary>
    public string[] Draw()
    {
        var rows = new string[Height];
        for (var r = 0; r < Height; r++)
        {
            var tokens = new string[Width];
            for (var c = 0; c < Width; c++)
            {
                var cell = Board.GetTileOrNull(new Vector2Int(c, r));
                tokens[c] = cell is null || cell.TileKind == ETileKind.VOID ? "." : Token(cell.NormalBlock);
            }
            rows[r] = string.Join(' ', tokens);
        }
        return rows;
    }

    /// <summary>Drawn rows in the form <see cref="Draw"/> gives, whichever way they were written.</summary>
    public static string[] Normalise(params string[] rows) => Parse(rows).Select(r => string.Join(' ', r)).ToArray();

    /// <summary>Fails with both drawings when the board differs from <paramref name="expected"/>.</summary>
    public void AssertBoard(params string[] expected)
    {
        var want = string.Join('\n', Normalise(expected));
        var have = string.Join('\n', Draw());
        Assert.True(want == have, $"board differs\nexpected:\n{want}\nactual:\n{have}");
    }

    public static string Token(GameBlock? block)
    {
        if (block is null) return "_";
        if (block.ID == EID.COLOR_BOMB) return "*";
        var colour = block.Color is >= EColor.RED and <= EColor.ORANGE ? Colours[(int)block.Color].ToString() : "?";
        if (block.ID == EID.NORMAL) return colour;
        var i = Array.IndexOf(SuffixKinds, block.ID);
        return i < 0 ? "?" : colour + Suffixes[i];
    }

    /// <summary>The kind and colour a token stands for; null for "_" and ".".</summary>
    public static (EID Kind, EColor Colour)? Block(string token)
    {
        if (token is "_" or ".") return null;
        if (token == "*") return (EID.COLOR_BOMB, EColor.NONE);
        var colour = Colours.IndexOf(token[0]);
        if (colour < 0 || token.Length > 2) throw new ArgumentException($"'{token}' is not a board token");
        if (token.Length == 1) return (EID.NORMAL, (EColor)colour);
        var suffix = Suffixes.IndexOf(token[1]);
        if (suffix < 0) throw new ArgumentException($"'{token}' is not a board token");
        return (SuffixKinds[suffix], (EColor)colour);
    }

    private static List<List<string>> Parse(string[] rows)
    {
        var result = new List<List<string>>(rows.Length);
        foreach (var row in rows)
        {
            if (row.Contains(' '))
            {
                result.Add(row.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList());
                continue;
            }
            var tokens = new List<string>();
            for (var i = 0; i < row.Length; i++)
            {
                if (i + 1 < row.Length && Colours.Contains(row[i]) && Suffixes.Contains(row[i + 1]))
                {
                    tokens.Add(row.Substring(i, 2));
                    i++;
                }
                else tokens.Add(row[i].ToString());
            }
            result.Add(tokens);
        }
        return result;
    }

    public void Dispose() => _board.Dispose();
}
