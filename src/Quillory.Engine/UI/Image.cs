using System.Numerics;

namespace Quillory.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only part of the image is drawn, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>Which end a fill grows from: left or bottom (Start), right or top (End).</summary>
public enum FillOrigin
{
    Start,
    End,
}

/// <summary>A sprite (or a plain coloured rectangle) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var canvas = RectTransform.Canvas;
        var reference = canvas?.ReferencePixelsPerUnit ?? 100f;
        var pixelsPerUnit = Sprite.PixelsPerUnit <= 0 ? reference : Sprite.PixelsPerUnit;
        var size = new Vector2(Sprite.Width, Sprite.Height) * (reference / pixelsPerUnit);
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    internal override void Emit(DrawList list, in UiDrawContext context)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        var clip = context.Clip;
        var fill = 1f;
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            if (FillMethod == FillMethod.Horizontal && FillOrigin == FillOrigin.Start)
            {
                // The backend crops a horizontal fill from the left itself, which also holds under rotation.
                fill = _fillAmount;
            }
            else
            {
                // Other fills crop with a clip box around the kept part (exact while the image is not rotated).
                var box = context.ScreenBounds;
                var kept = FillMethod == FillMethod.Horizontal
                    ? new RectF(box.XMax - box.Width * _fillAmount, box.Y, box.Width * _fillAmount, box.Height)
                    : FillOrigin == FillOrigin.Start
                        ? new RectF(box.X, box.YMax - box.Height * _fillAmount, box.Width, box.Height * _fillAmount)
                        : new RectF(box.X, box.Y, box.Width, box.Height * _fillAmount);
                if (kept.IsEmpty) return;
                if (!UiDrawContext.TryClip(clip, kept, out clip)) return;
            }
        }

        var size = context.Size;
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } s && size.X > 0 && size.Y > 0)
        {
            var aspect = (float)s.Width / s.Height;
            if (size.X / size.Y > aspect) size.X = size.Y * aspect;
            else size.Y = size.X / aspect;
        }

        ref var cmd = ref list.AddUi();
        context.Fill(ref cmd, Color * StateTint);
        cmd.Kind = DrawKind.Quad;
        cmd.Size = size;
        cmd.Sprite = Sprite;
        cmd.Fill = fill;
        cmd.Clip = clip;
    }
}
