namespace Ironvale.Engine.UI;

// The pointer handler family: a component implements the ones it cares about. Events go to the first
// object, from the widget under the pointer upwards, that has an enabled component handling them, and to
// every such component on that object.

/// <summary>Gets the pointer going down over it.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Gets the pointer going up after a press that it took.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up (wherever it is now).</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Gets clicks: down and up over the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>A click happened.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Gets the pointer entering it or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over it.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Gets the pointer leaving it and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left it.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>Told at the press that a drag may follow (a place to clear <see cref="PointerEventData.UseDragThreshold"/>).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed on a draggable object.</summary>
    void OnInitializePotentialDrag(PointerEventData e);
}

/// <summary>Gets the start of a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved far enough while down.</summary>
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Gets each movement of a drag; the object that takes drags is found through this interface.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData e);
}

/// <summary>Gets the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer went up after a drag.</summary>
    void OnEndDrag(PointerEventData e);
}
