/*
 * Runs one score popup from placement to removal. Setting places the object at a tile, writes the
 * text and colour and starts the clock; FixedUpdate then raises and fades it until movingTime has
 * passed, and hands it to the pool or destroys it. Since a pooled copy is used again, Setting has
 * to renew the state the last run left behind.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The score that floats up from a cleared cell in the piece's colour and fades out.</summary>
public sealed class ScoreMovement : Component
{
    public const string TemplateName = "ScoreText";

    public float movingTime = 0.5f;
    /// <summary>
    /// World units per second: at 1 for 0.5 s the text climbs about half a unit.
    /// </summary>
    public float _preSpeed = 1f;

    /// <summary>Start offset above the cell, in world units.</summary>
    public float heightValue = 0.1f;

    private TextMesh? _score;
    /// <summary>
    /// Seconds since the last Setting call.
    /// </summary>
    private float _preTime;
    private bool _isMoving;

    public bool IsMoving => _isMoving;
    public string Value => _score?.Text ?? "";
    public Color Tint => _score?.Color ?? Color.White;

    protected override void Awake() => _score = GetComponent<TextMesh>();

    public void Setting(Vector2Int matrix, EDirection direction, int score, EColor color)
    {
        _score ??= GetComponent<TextMesh>();
        var p = TileManager.GetInstance?.GetTilePosition(matrix) ?? Vector3.Zero;
        Transform.Position = new Vector3(p.X, p.Y + heightValue, 0);
        _preTime = 0;
        _isMoving = true;
        // Movement has already been switched on, so an object without a text mesh still runs out
        // its time and is removed.
        if (_score is null) return;
        _score.Text = score switch
        {
            50 => "50",
            100 => "100",
            _ => score.ToString(CultureInfo.InvariantCulture),
        };
        // Also replaces the alpha that an earlier run faded.
        _score.Color = ColourOf(color);
    }

    public static Color ColourOf(EColor color) => color switch
    {
        EColor.RED => Rgb(241, 162, 159),
        EColor.YELLOW => Rgb(255, 254, 140),
        EColor.GREEN => Rgb(234, 254, 143),
        EColor.BLUE => Rgb(96, 204, 231),
        EColor.PURPLE => Rgb(189, 70, 246),
        EColor.ORANGE => Rgb(232, 109, 46),
        _ => Rgb(254, 238, 192),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    protected override void FixedUpdate()
    {
        if (!_isMoving) return;
        var dt = Time.FixedDeltaTime;
        _preTime += dt;
        Transform.Position += new Vector3(0, _preSpeed * dt, 0);
        if (_score is not null)
        {
            var c = _score.Color;
            // Takes a share of the remaining alpha, so the fade slows down: a 0.02 s step removes
            // 6%, leaving roughly a fifth after 0.5 s. The cap keeps a long step from pushing
            // alpha below zero.
            _score.Color = c with { A = c.A + (0 - c.A) * Math.Min(1f, dt * 3f) };
        }
        if (_preTime < movingTime) return;
        // Cleared before pooling, so the copy stays still until Setting runs again.
        _isMoving = false;
        // Kept for the next score: every popped block shows one, so a destroyed copy would be remade at once.
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null || !pool.PoolObject(GameObject, true)) GameObject.Destroy(GameObject);
    }
}
