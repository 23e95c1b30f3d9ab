namespace Ridgeback.Engine;

/// <summary>Pressed and released on this object. Implement on a component of a UI element's object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
