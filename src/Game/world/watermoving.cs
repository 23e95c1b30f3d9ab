using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

#pragma warning disable CS8981 // the component keeps the name the scenes know it by

/// <summary>Slides a water surface's texture along U with the game's elapsed time; it stands still while the game is paused.</summary>
public sealed class watermoving : Component
{
    public const string MainTex = "_MainTex";

    public float scrollSpeed = 0.05f;
    public MeshRenderer? rend;

    private Material? _own;

    protected internal override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        // Each surface scrolls its own copy of the material.
        _own = rend?.InstanceMaterial;
    }

    protected internal override void Update()
    {
        if (_own == null) return;
        // Wrapped to one texture width: the same look, and a float that keeps its precision in a long run.
        float u = (float)(Time.GameTime * scrollSpeed % 1.0);
        _own.SetTextureOffset(MainTex, new Vector2(u, 0f));
    }
}
