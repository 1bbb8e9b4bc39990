using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// A shine sweep over an item picture: a band of light ("_Width" wide) crosses it as "_TimeController" runs from
/// 0 to 1 over <see cref="shiningTime"/>, holds for a second, then goes. A sprite renderer takes the two values
/// as its material's; a UI picture shows the band as a light strip laid over it.
/// </summary>
public sealed class ShiningItem : Component, IShiningItem
{
    public const string WidthName = "_Width";
    public const string TimeName = "_TimeController";
    public const float DefaultWidth = 0.2f;
    public const float HoldTime = 1f;

    public float shiningTime = 1f;
    public float width = DefaultWidth;
    public Image? image;
    public SpriteRenderer? sr;

    private Image? _band;

    /// <summary>The band's values as last set: what a material of the picture would hold.</summary>
    public float Width { get; private set; } = DefaultWidth;
    public float TimeController { get; private set; }

    protected override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        image ??= GetComponent<Image>();
    }

    public void StartShine()
    {
        sr ??= GetComponent<SpriteRenderer>();
        image ??= GetComponent<Image>();
        StartRoutine(Shine());
    }

    private IEnumerator Shine()
    {
        var t = 0f;
        var speed = 1f / Math.Max(1e-4f, shiningTime);
        Set(WidthName, width);
        while (t <= shiningTime)
        {
            t += Time.DeltaTime;
            Set(TimeName, Math.Min(1f, t * speed));
            yield return null;
        }
        yield return new WaitForSeconds(HoldTime);
        Set(WidthName, 0f);
    }

    private void Set(string name, float value)
    {
        if (name == WidthName) Width = value;
        else TimeController = value;
        sr?.SetMaterialValue(name, value);
        if (image.IsAlive()) DrawBand();
    }

    private void DrawBand()
    {
        if (_band is null)
        {
            var rect = RectTransform.Of(image!.GameObject);
            _band = UiKit.Picture("Shine", rect.Transform, null, Vector2.Zero, new Vector2(0, rect.SizeDelta.Y), new Color(1f, 1f, 1f, 0.45f));
        }
        var size = RectTransform.Of(image!.GameObject).SizeDelta;
        _band.GameObject.SetActive(Width > 0);
        _band.RectTransform.SizeDelta = new Vector2(size.X * Width, size.Y);
        _band.RectTransform.AnchoredPosition = new Vector2((TimeController - 0.5f) * size.X, 0);
        _band.Transform.LocalRotationZ = 20f;
    }

    protected override void OnDestroy()
    {
        sr?.SetMaterialValue(WidthName, DefaultWidth);
        sr?.SetMaterialValue(TimeName, 0f);
    }
}

/// <summary>Animation state hook: entering its state shines the animated object's item, or else its children's.</summary>
public sealed class CallShining : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var shine = animator.GetComponent<ShiningItem>() ?? animator.GetComponentInChildren<ShiningItem>();
        shine?.StartShine();
    }
}
