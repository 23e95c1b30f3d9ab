/*
 * Checks who sees a change to a Material when several MeshRenderers use it. A renderer stores the
 * reference it is given, so a keyword set on the material reaches the others sharing it. Reading
 * InstanceMaterial breaks that link for one renderer by replacing its material with a copy. The
 * last test covers the slots of one renderer, including null and empty input.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class MaterialTests : EngineTestBase
{
    [Fact]
    public void Emission_keyword_switches_emission_on_every_renderer_sharing_the_material()
    {
        var brake = new Material("Brake light") { EmissionColor = Color.Red };
        var left = Spawn<MeshRenderer>("left");
        var right = Spawn<MeshRenderer>("right");
        left.Material = brake;
        right.Material = brake;

        brake.EnableKeyword("_EMISSION");
        Assert.True(left.Material.EmissionEnabled && right.Material.EmissionEnabled);
        Assert.True(brake.IsKeywordEnabled("_EMISSION"));

        brake.DisableKeyword("_EMISSION");
        Assert.False(right.Material.EmissionEnabled);
        Assert.False(brake.IsKeywordEnabled("_EMISSION"));

        // A keyword with another name is remembered, yet EmissionEnabled must stay false.
        brake.EnableKeyword("_OTHER");
        Assert.False(brake.EmissionEnabled);
        Assert.True(brake.IsKeywordEnabled("_OTHER"));
    }

    [Fact]
    public void Instance_material_is_a_private_copy_made_once()
    {
        var shared = new Material("Water") { Color = Color.Blue };
        shared.EnableKeyword("_EMISSION");
        var a = Spawn<MeshRenderer>("a");
        var b = Spawn<MeshRenderer>("b");
        a.Material = shared;
        b.Material = shared;

        // The first read copies the shared material and puts the copy in a.Material, so the edits
        // below must not reach b.
        var own = a.InstanceMaterial;
        own.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        own.DisableKeyword("_EMISSION");

        Assert.Same(own, a.InstanceMaterial);
        Assert.Same(own, a.Material);
        Assert.Same(shared, b.Material);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.True(shared.EmissionEnabled);
        Assert.Equal(Color.Blue, own.Color);
    }

    [Fact]
    public void Renderer_never_holds_a_null_material_and_picks_materials_per_sub_mesh()
    {
        var r = Spawn<MeshRenderer>();
        r.Material = null!;
        Assert.NotNull(r.Material);
        var body = new Material("body");
        var glass = new Material("glass");
        r.Materials = new[] { body, glass };
        Assert.Same(glass, r.MaterialFor(1));
        Assert.Same(glass, r.MaterialFor(5)); // fewer materials than sub-meshes: the last repeats
        // An empty array still leaves one material in place.
        r.Materials = Array.Empty<Material>();
        Assert.Single(r.Materials);
    }
}
