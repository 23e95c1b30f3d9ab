using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// GPU copies of engine meshes and textures, keyed by the engine object. A copy is uploaded on
/// first use, replaced when the object's Version changes, and released after it has not been
/// drawn for a while, or at once when a new scene's first frame did not use it.
/// </summary>
internal sealed unsafe class GpuResourceCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<Ridgeback.Engine.Mesh, GpuMesh> _meshes = new();
    private readonly Dictionary<TextureData, GpuTexture> _textures = new();
    // Sized up front: the sweep during play must not grow them.
    private readonly List<Ridgeback.Engine.Mesh> _staleMeshes = new(64);
    private readonly List<TextureData> _staleTextures = new(64);
    private long _frame;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>True on the frames that release what has not been used for a while.</summary>
    public bool SweepsThisFrame => _frame % SweepEveryFrames == 0;

    public void BeginFrame()
    {
        _frame++;
        if (SweepsThisFrame) Sweep();
    }

    /// <summary>The uploaded parts of a mesh, one raylib mesh per sub-mesh.</summary>
    public GpuMesh? Mesh(Ridgeback.Engine.Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu.LastUsed = _frame;
            if (gpu.Version == mesh.Version) return gpu;
            gpu.Unload();
            _meshes.Remove(mesh);
        }
        gpu = GpuMesh.Upload(mesh);
        gpu.LastUsed = _frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    public Texture2D Texture(TextureData data)
    {
        if (_textures.TryGetValue(data, out var gpu))
        {
            gpu.LastUsed = _frame;
            if (gpu.Version != data.Version)
            {
                fixed (byte* p = data.Pixels)
                    Rlgl.UpdateTexture(gpu.Texture.Id, 0, 0, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, p);
                Raylib.GenTextureMipmaps(ref gpu.Texture);
                gpu.Version = data.Version;
            }
            return gpu.Texture;
        }
        Texture2D tex;
        var chain = MipChain.Build(data.Pixels, data.Width, data.Height, out int levels);
        fixed (byte* p = chain)
        {
            tex = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = data.Width,
                Height = data.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[data] = new GpuTexture { Texture = tex, Version = data.Version, LastUsed = _frame };
        return tex;
    }

    private void Sweep() => ReleaseUsedBefore(_frame - EvictAfterFrames);

    /// <summary>A new scene has drawn its first frame: everything that frame did not use goes.</summary>
    public void ReleaseUnused() => ReleaseUsedBefore(_frame);

    private void ReleaseUsedBefore(long frame)
    {
        foreach (var (mesh, gpu) in _meshes)
            if (gpu.LastUsed < frame) _staleMeshes.Add(mesh);
        foreach (var mesh in _staleMeshes)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
        foreach (var (data, gpu) in _textures)
            if (gpu.LastUsed < frame) _staleTextures.Add(data);
        foreach (var data in _staleTextures)
        {
            Raylib.UnloadTexture(_textures[data].Texture);
            _textures.Remove(data);
        }
        // The scratch lists would otherwise keep the released meshes and textures alive.
        _staleMeshes.Clear();
        _staleTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _meshes.Clear();
        _textures.Clear();
    }

    internal sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }
}
