using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The score-star burst of the display: small stars fly out of a point of the display and fade, then the burst
/// removes itself. It is drawn with the display, so nothing of the board or its window covers it.
/// </summary>
public sealed class StarBurst : Component
{
    public const int Pieces = 8;
    public const float Life = 0.6f;
    public const float Reach = 70f;

    private readonly List<(RectTransform Rect, Image Image, Vector2 Direction)> _pieces = [];
    private float _t;

    /// <summary>A burst centred on <paramref name="at"/>, in the same parent.</summary>
    public static StarBurst? Play(Transform? at)
    {
        if (at?.Parent is not { } parent) return null;
        var centre = RectTransform.Of(at.GameObject).AnchoredPosition;
        var anchor = RectTransform.Of(at.GameObject).AnchorMin;
        var root = UiKit.Rect("StarBurst", parent, centre, new Vector2(10, 10), anchor);
        var burst = root.GameObject.AddComponent<StarBurst>();
        for (var i = 0; i < Pieces; i++)
        {
            var angle = MathF.Tau * i / Pieces;
            var piece = UiKit.Picture("Star" + i, root.Transform, AssetNames.Fx.Star, Vector2.Zero, new Vector2(30, 30), tint: new Color(1f, 0.92f, 0.45f));
            burst._pieces.Add((piece.RectTransform, piece, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        return burst;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        var k = Math.Min(1f, _t / Life);
        var ease = 1f - (1f - k) * (1f - k);
        foreach (var (rect, image, direction) in _pieces)
        {
            rect.AnchoredPosition = direction * (Reach * ease);
            image.Color = image.Color.WithAlpha(1f - k);
        }
        if (k >= 1f) GameObject.Destroy(GameObject);
    }
}
