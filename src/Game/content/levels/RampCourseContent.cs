using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The content of a ramp course, built as one dormant hierarchy for its level template: the deck
/// with its collider, the pillars, the valley floor with its trees and rocks, the fail zone over
/// the floor, loose crates on the deck, the finish volume and the environment dressing.
/// </summary>
public static class RampCourseContent
{
    private static readonly Material PillarMaterial = new("Pillar", new Color(0.46f, 0.44f, 0.42f));
    private static readonly Material EdgeMaterial = new("Deck edge", new Color(0.95f, 0.62f, 0.1f)) { EmissionColor = new Color(0.25f, 0.14f, 0.02f) };

    static RampCourseContent() => EdgeMaterial.EnableKeyword(Material.EmissionKeyword);

    public static GameObject Build(RampCourseLayout layout, TrackVisuals visuals, EnvironmentLooks looks)
    {
        var root = new GameObject("Level Content " + layout.Name);
        OffroadLevelContent.BuildGround(root, layout.Terrain, visuals, looks, TrackVisuals.ShadeTint);
        BuildDeck(root, layout, looks);
        BuildPillars(root, layout);
        OffroadLevelContent.BuildScenery(root, layout.Trees, layout.Rocks, visuals, looks);
        OffroadLevelContent.BuildLooseProps(root, layout.LooseProps, visuals);
        LevelShell.Volume(root, "Fail Zone", layout.FailZone, "Untagged").AddComponent<Level_failed>();
        LevelShell.Volume(root, "Finish", layout.FinishVolume, CollisionDetection.FinishTag);
        return root;
    }

    private static void BuildDeck(GameObject root, RampCourseLayout layout, EnvironmentLooks looks)
    {
        var deck = layout.Deck;
        var path = layout.Path;
        int n = deck.Length;
        // Top surface: two vertices per sample, shared by the render mesh and the collider.
        var top = new Vector3[n * 2];
        var topUv = new Vector2[n * 2];
        var bottom = new Vector3[n * 2];
        for (int i = 0; i < n; i++)
        {
            var d = deck[i];
            var c = path.PointAt(d.Along);
            var r = path.RightAt(d.Along);
            var left = c - r * d.HalfWidth;
            var right = c + r * d.HalfWidth;
            top[2 * i] = new Vector3(left.X, d.Height - d.HalfWidth * d.Slope, left.Y);
            top[2 * i + 1] = new Vector3(right.X, d.Height + d.HalfWidth * d.Slope, right.Y);
            topUv[2 * i] = new Vector2(d.Along / 3f, 0f);
            topUv[2 * i + 1] = new Vector2(d.Along / 3f, 1f);
            bottom[2 * i] = top[2 * i] - new Vector3(0f, RampCourseLayout.DeckThickness, 0f);
            bottom[2 * i + 1] = top[2 * i + 1] - new Vector3(0f, RampCourseLayout.DeckThickness, 0f);
        }
        var topTriangles = new List<int>();
        var edges = new MeshBuilderLists();
        for (int i = 0; i < n - 1; i++)
        {
            // A segment exists when both ends carry deck and its middle is not over a gap.
            if (!deck[i].Solid || !deck[i + 1].Solid || !layout.IsSolid((deck[i].Along + deck[i + 1].Along) / 2f)) continue;
            int a = 2 * i;
            topTriangles.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
            edges.Quad(bottom[a], top[a], bottom[a + 2], top[a + 2]);             // left side, facing out
            edges.Quad(top[a + 1], bottom[a + 1], top[a + 3], bottom[a + 3]);     // right side
            edges.Quad(bottom[a + 1], bottom[a], bottom[a + 3], bottom[a + 2]);   // underside
        }
        var triangles = topTriangles.ToArray();
        var surface = new Mesh("Deck");
        surface.SetData(top, triangles, null, topUv);
        surface.RecalculateNormals();
        var deckObject = TrackVisuals.Visual("Deck", surface, looks.Deck, root.Transform);
        var r0 = deckObject.GetComponent<MeshRenderer>()!;
        r0.CastShadows = false;
        r0.Static = true;
        looks.DressMud(r0, looks.Deck, looks.SnowDeck);
        deckObject.AddComponent<MeshCollider>().SetMesh(top, triangles);
        var edgeRenderer = TrackVisuals.Visual("Deck Edges", edges.ToMesh("Deck edges"), EdgeMaterial, root.Transform).GetComponent<MeshRenderer>()!;
        edgeRenderer.CastShadows = false;
        edgeRenderer.Static = true;
    }

    private static void BuildPillars(GameObject root, RampCourseLayout layout)
    {
        var builder = new MeshBuilder();
        foreach (var top in layout.Pillars)
        {
            float ground = layout.Terrain.HeightAt(top.X, top.Z) - 0.5f;
            float height = top.Y - ground;
            if (height < 0.5f) continue;
            builder.AddCylinder(0.45f, height, 8, Matrix4x4.CreateTranslation(top.X, ground + height / 2f, top.Z));
        }
        if (builder.VertexCount == 0) return;
        TrackVisuals.Visual("Pillars", builder.ToMesh("Pillars"), PillarMaterial, root.Transform).GetComponent<MeshRenderer>()!.Static = true;
    }

    /// <summary>Flat-shaded quads gathered into one mesh.</summary>
    private sealed class MeshBuilderLists
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<int> _triangles = new();

        /// <summary>Quad a-b-c-d with a, b at one end and c, d at the other; front face is (a, c, b).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int i = _vertices.Count;
            _vertices.Add(a); _vertices.Add(b); _vertices.Add(c); _vertices.Add(d);
            _triangles.AddRange(new[] { i, i + 2, i + 1, i + 1, i + 2, i + 3 });
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_vertices.ToArray(), _triangles.ToArray(), null, null);
            mesh.RecalculateNormals();
            return mesh;
        }
    }
}
