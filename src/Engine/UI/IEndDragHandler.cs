namespace Ridgeback.Engine;

/// <summary>The drag ended (pointer released). Implement on a component of a UI element's object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
