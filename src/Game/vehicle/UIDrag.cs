using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A full-screen invisible area: dragging over it orbits the chase camera.</summary>
public sealed class UIDrag : Component, IDragHandler, IEndDragHandler
{
    private bool isPressing;
    public CustomCamera? cam;
    public bool isFlyingCarCam;

    internal bool IsPressing => isPressing;

    /// <summary>Pixel delta of the drag, y up.</summary>
    public void OnDrag(Vector2 delta)
    {
        isPressing = true;
        cam?.OnDrag(delta);
    }

    public void OnEndDrag() => isPressing = false;

    // Screen y grows downwards; the camera takes y up.
    public void OnDrag(PointerEventData e) => OnDrag(new Vector2(e.ScreenDelta.X, -e.ScreenDelta.Y));

    public void OnEndDrag(PointerEventData e) => OnEndDrag();
}
