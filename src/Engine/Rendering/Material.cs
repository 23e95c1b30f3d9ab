using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// How a surface looks: colour × texture (× vertex colour), lit by the scene's lights.
/// Materials are shared objects: every renderer that holds one shows a change at once
/// (a brake light switches "_EMISSION" on one material and all its lamps glow).
/// </summary>
public class Material
{
    /// <summary>The keyword that switches <see cref="EmissionColor"/> on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    // Sized up front: a brake light switching its keyword on in play allocates nothing.
    private readonly HashSet<string> _keywords = new(4, StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color, TextureData? texture = null) : this(name)
    {
        Color = color;
        MainTexture = texture;
    }

    /// <summary>A copy with its own keyword set; later changes to either do not affect the other.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        CopyFrom(source);
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public TextureData? MainTexture { get; set; }
    /// <summary>Added to the texture coordinates (in texture widths); scrolling water moves this.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Texture repeats per UV unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Light the surface gives off itself; shown only while "_EMISSION" is enabled.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>0..1: tints highlights with the surface colour.</summary>
    public float Metallic { get; set; }
    /// <summary>0..1: how sharp and strong highlights are (0 matte, 1 glossy).</summary>
    public float Smoothness { get; set; } = 0.2f;
    /// <summary>Ignores lights (signs, markers, glowing arrows); fog still applies.</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn from both sides (leaves, flat decals).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True while "_EMISSION" is on; read by the renderer every draw.</summary>
    public bool EmissionEnabled { get; private set; }

    /// <summary>Blended after opaque surfaces when the colour is not fully opaque.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        if (keyword == EmissionKeyword) EmissionEnabled = true;
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        if (keyword == EmissionKeyword) EmissionEnabled = false;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Texture offset by property name; this material has one texture, so "_MainTex" and any other name address it.</summary>
    public void SetTextureOffset(string property, Vector2 offset) => TextureOffset = offset;
    public Vector2 GetTextureOffset(string property) => TextureOffset;
    public void SetTextureScale(string property, Vector2 scale) => TextureScale = scale;

    public void CopyFrom(Material source)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        EmissionColor = source.EmissionColor;
        Metallic = source.Metallic;
        Smoothness = source.Smoothness;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        _keywords.Clear();
        foreach (var k in source._keywords) _keywords.Add(k);
        EmissionEnabled = source.EmissionEnabled;
    }

    public override string ToString() => Name;
}
