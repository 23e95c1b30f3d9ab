namespace Ridgeback.Engine.Backend;

/// <summary>
/// Puts a canvas's draws in an order that groups those needing the same GPU state (shader, clip),
/// so a software rasterizer is not made to flush at every change between panel and text, without
/// ever moving a draw across one it overlaps: where two draws share a pixel they keep their order,
/// so blending gives the same picture.
/// </summary>
internal sealed class UiDrawOrder
{
    private const int IndexBits = 21;
    private const long IndexMask = (1L << IndexBits) - 1;

    private UiRect[] _bounds;
    private int[] _keys;
    private int[] _layers;
    private long[] _order;
    private int[] _sorted;
    private int _count;

    /// <summary>Room for <paramref name="capacity"/> draws before the first one added past them grows it.</summary>
    public UiDrawOrder(int capacity = 64)
    {
        capacity = Math.Max(1, capacity);
        _bounds = new UiRect[capacity];
        _keys = new int[capacity];
        _layers = new int[capacity];
        _order = new long[capacity];
        _sorted = new int[capacity];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a draw covering <paramref name="bounds"/> (window pixels) that needs GPU state <paramref name="key"/>.</summary>
    public void Add(UiRect bounds, int key)
    {
        if (_count == _bounds.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _layers, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _sorted, size);
        }
        _bounds[_count] = bounds;
        _keys[_count] = key;
        _count++;
    }

    /// <summary>
    /// The draws' indices in the order to draw them. Each draw goes in the lowest layer above every
    /// earlier draw it overlaps (the same layer as one with the same state); layers are drawn in
    /// turn, and within a layer each state's draws together, in the order they were added.
    /// </summary>
    public ReadOnlySpan<int> Resolve()
    {
        for (int i = 0; i < _count; i++)
        {
            var b = _bounds[i];
            int key = _keys[i], layer = 0;
            for (int j = 0; j < i; j++)
            {
                int needed = _keys[j] == key ? _layers[j] : _layers[j] + 1;
                if (needed > layer && Overlap(b, _bounds[j])) layer = needed;
            }
            _layers[i] = layer;
        }
        for (int i = 0; i < _count; i++)
        {
            // Draws of one layer and state go together, where the first of them would have gone.
            int first = i;
            for (int j = 0; j < i; j++)
                if (_layers[j] == _layers[i] && _keys[j] == _keys[i]) { first = j; break; }
            _order[i] = ((long)_layers[i] << (2 * IndexBits)) | ((long)first << IndexBits) | (long)i;
        }
        var order = _order.AsSpan(0, _count);
        order.Sort();
        for (int i = 0; i < _count; i++) _sorted[i] = (int)(order[i] & IndexMask);
        return _sorted.AsSpan(0, _count);
    }

    // Strict: rectangles that only touch share no pixel centre.
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
