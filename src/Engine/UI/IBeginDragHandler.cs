namespace Ridgeback.Engine;

/// <summary>A press on this object moved past the drag threshold. Implement on a component of a UI element's object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
