namespace Ridgeback.Engine.Backend;

/// <summary>
/// Which of the two smaller scene textures a frame draws into and which one it stretches over the
/// window. Showing the one drawn the frame before lets the CPU rasterizer fill this frame's scene
/// while the main thread goes on to the stretch and the UI, instead of waiting for those pixels
/// first; the 3D view is then one frame behind the UI. A texture never shows a scene other than
/// the current one or a size other than the current one: after a scene load, a resize or a frame
/// without the smaller scene, the frame shows what it has just drawn.
/// </summary>
internal sealed class SceneBufferRotation
{
    private readonly (object? Content, int Width, int Height)[] _held = new (object?, int, int)[2];

    /// <summary>The texture this frame draws into.</summary>
    public int Drawing { get; private set; } = 1;

    /// <summary>The texture this frame stretches over the window.</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// Starts a frame that draws <paramref name="content"/> (the scene) at the given size; with
    /// <paramref name="pipelined"/> off (a screenshot) it shows exactly this frame. Returns true when
    /// the drawing texture has to be made anew at this size.
    /// </summary>
    public bool Begin(object content, int width, int height, bool pipelined)
    {
        Drawing ^= 1;
        var drawing = _held[Drawing];
        bool remake = drawing.Width != width || drawing.Height != height;
        var other = _held[Drawing ^ 1];
        bool previousFits = ReferenceEquals(other.Content, content) && other.Width == width && other.Height == height;
        Shown = pipelined && previousFits ? Drawing ^ 1 : Drawing;
        _held[Drawing] = (content, width, height);
        return remake;
    }

    /// <summary>A frame drawn without the smaller scene: neither texture is the last frame any more.</summary>
    public void Forget()
    {
        _held[0].Content = null;
        _held[1].Content = null;
    }
}
