namespace Ridgeback.Engine.Backend;

/// <summary>Something drawn over the finished 3D frame (the UI, debug text), in window pixels.</summary>
public interface IOverlayPainter
{
    void Draw(GameEngine engine, int screenWidth, int screenHeight);
}
