namespace Quillory.Engine.UI;

// The pointer events the UI event system sends. A press, click, drag or scroll goes to the nearest object up
// the hierarchy from the hit that has an enabled component implementing the handler; enter and exit go to
// every object along the hierarchy that the pointer entered or left.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent on release over the object that took the press, unless the press became another object's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Keyboard focus arrives (a text field clicked).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>Keyboard focus leaves (a press elsewhere, or focus moved by code).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Sent at the press to the object that would be dragged, before any drag begins (a list stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
