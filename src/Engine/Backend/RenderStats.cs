namespace Ridgeback.Engine.Backend;

/// <summary>What the last frame drew, for the benchmark and the debug overlay.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int ShadowDrawCalls;
    public int CulledRenderers;
    public int LocalLights;
    public bool Shadows;
    /// <summary>Share of the window's width the 3D scene was drawn at (below 1 on a CPU rasterizer).</summary>
    public float SceneScale;
    /// <summary>CPU time spent submitting the frame (GPU work may finish later).</summary>
    public double Milliseconds;
    /// <summary>Drawn time of each pass; only measured while the renderer profiles passes.</summary>
    public double ShadowMilliseconds;
    public double SceneMilliseconds;
    public double OverlayMilliseconds;
}
