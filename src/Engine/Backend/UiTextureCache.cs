using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>GPU copies of UI sprites, uploaded on first use and again when the image's version changes.</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<TextureData, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(TextureData data)
    {
        if (_textures.TryGetValue(data, out var entry))
        {
            if (entry.Version == data.Version) return entry.Texture;
            fixed (byte* p = data.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            _textures[data] = (entry.Texture, data.Version);
            return entry.Texture;
        }
        Texture2D tex;
        fixed (byte* p = data.Pixels)
        {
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
        _textures[data] = (tex, data.Version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
