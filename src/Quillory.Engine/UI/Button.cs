namespace Quillory.Engine.UI;

/// <summary>A widget that runs <see cref="OnClick"/> when pressed and released over it with the left button.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
