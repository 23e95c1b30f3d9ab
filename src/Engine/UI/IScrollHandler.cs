namespace Ridgeback.Engine;

/// <summary>The mouse wheel turned over this object. Implement on a component of a UI element's object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
