/*
 * Maps each TextureData object to one raylib texture, along with the version last uploaded and the
 * frame it was last asked for. BeginFrame advances the frame number, Get uploads, refreshes or
 * simply returns the texture and stamps it with that number, and ReleaseUnused drops entries with
 * another stamp. ReleaseUnused therefore belongs after a frame's Get calls: run straight after
 * BeginFrame, it would unload every texture.
 */
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// GPU copies of UI sprites, uploaded on first use and again when the image's version changes;
/// those a new scene's first frame does not use are released (<see cref="ReleaseUnused"/>).
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two images with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<TextureData, (Texture2D Texture, int Version, long LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> _stale = new();
    private long _frame;

    public void BeginFrame() => _frame++;

    public unsafe Texture2D Get(TextureData data)
    {
        if (_textures.TryGetValue(data, out var entry))
        {
            // The update overwrites the existing texture's pixels, so an image must keep the width
            // and height of its first upload.
            if (entry.Version != data.Version)
                fixed (byte* p = data.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            if (entry.Version != data.Version || entry.LastUsed != _frame) _textures[data] = (entry.Texture, data.Version, _frame);
            return entry.Texture;
        }
        Texture2D tex;
        fixed (byte* p = data.Pixels)
        {
            // The Image only borrows the pinned managed array, so it must not go to UnloadImage,
            // which would free memory raylib did not allocate.
            var image = new Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[data] = (tex, data.Version, _frame);
        return tex;
    }

    /// <summary>Unloads every sprite not drawn in the current frame.</summary>
    public void ReleaseUnused()
    {
        _stale.Clear();
        foreach (var (data, entry) in _textures)
            if (entry.LastUsed != _frame) _stale.Add(data);
        foreach (var data in _stale)
        {
            Raylib.UnloadTexture(_textures[data].Texture);
            _textures.Remove(data);
        }
        // Emptied again so the list does not keep released images alive.
        _stale.Clear();
    }

    public int Count => _textures.Count;

    public void Dispose()
    {
        foreach (var (tex, _, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
