namespace Ridgeback.Engine;

/// <summary>The pointer entered or left this object (or a child). Implement on a component of a UI element's object.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData e);
    void OnPointerExit(PointerEventData e);
}
