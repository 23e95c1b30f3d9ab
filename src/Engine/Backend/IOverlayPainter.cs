namespace Ridgeback.Engine.Backend;

/// <summary>Something drawn over the finished 3D frame (the UI, debug text), in window pixels.</summary>
public interface IOverlayPainter
{
    void Draw(GameEngine engine, int screenWidth, int screenHeight);

    /// <summary>A new scene has drawn its first frame: let go of GPU copies that frame did not use.</summary>
    void ReleaseUnused();
}
