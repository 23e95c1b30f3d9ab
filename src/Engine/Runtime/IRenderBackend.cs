namespace Ridgeback.Engine;

/// <summary>Draws the live scene; the headless engine has none.</summary>
public interface IRenderBackend
{
    void Render(GameEngine engine);
}
