namespace Ridgeback.Engine.Backend;

/// <summary>Draws 2D on top of the 3D frame (the UI), in window pixels.</summary>
public interface IOverlayPainter
{
    void Draw(GameEngine engine, int screenWidth, int screenHeight);
}
