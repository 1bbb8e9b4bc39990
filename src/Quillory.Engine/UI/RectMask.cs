namespace Quillory.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (the axis-aligned box around it on screen): drawing is cut by
/// the draw commands' clip, and the pointer cannot hit a descendant outside it. Masks nest by intersection.
/// </summary>
public class RectMask : Component
{
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);
}

/// <summary>A rectangle mask that can hide its own graphic while it still clips (a viewport's invisible frame).</summary>
public sealed class Mask : RectMask
{
    public bool ShowMaskGraphic { get; set; } = true;
}
