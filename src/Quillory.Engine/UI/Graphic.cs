namespace Quillory.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. Its colour is the one tweens and game code fade;
/// widgets tint it separately (<see cref="StateTint"/>), so a fade and a pressed look do not overwrite each other.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so be kept from what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a widget's state (normal, pressed, disabled), multiplied onto <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Adds this graphic's draw commands; the rectangle and pose are already in screen pixels.</summary>
    internal abstract void Emit(DrawList list, in UiDrawContext context);
}
