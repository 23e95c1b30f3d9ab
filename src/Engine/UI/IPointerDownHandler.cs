namespace Ridgeback.Engine;

/// <summary>The pointer went down on this object or a child. Implement on a component of a UI element's object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
