namespace Ridgeback.Engine;

/// <summary>The pointer moved during a drag that began on this object. Implement on a component of a UI element's object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
