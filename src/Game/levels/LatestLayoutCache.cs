namespace Ridgeback.Game;

/// <summary>
/// The layout of the design asked for last: a level's scene, content and autopilot ask for the
/// same one while it loads and plays, and a run through many levels keeps only the one played.
/// </summary>
public sealed class LatestLayoutCache<TDesign, TLayout>(Func<TDesign, TLayout> build)
    where TDesign : class
    where TLayout : class
{
    private readonly object _gate = new();
    private TDesign? _design;
    private TLayout? _layout;

    public TLayout For(TDesign design)
    {
        lock (_gate)
        {
            if (!ReferenceEquals(design, _design) || _layout == null)
            {
                _layout = build(design);
                _design = design;
            }
            return _layout;
        }
    }
}
