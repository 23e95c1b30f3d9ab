namespace Ridgeback.Engine;

/// <summary>The press that began on this object ended (wherever the pointer is). Implement on a component of a UI element's object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
