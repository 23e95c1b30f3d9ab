/*
 * Builds the off-road scene's spawner object, fills in its vehicles, camera and start markers, and
 * only then adds the root to the scene, so the scene receives a finished tree.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The off-road scene's spawner: the eight jeep templates and a start marker per level.</summary>
public static class JeepSpawn
{
    public const int LevelCount = 16;

    public static Spwan_objects Build(Scene scene, CustomCamera camera)
    {
        var root = new GameObject("Spwan_objects");
        var spawner = root.AddComponent<Spwan_objects>();
        spawner.selectableVehicles = JeepCatalog.Templates();
        spawner.customCam = camera;
        var markers = new GameObject?[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var marker = new GameObject($"Start {i + 1}");
            marker.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Set after parenting; all sixteen markers share this one point, so levels differ by
            // marker name only.
            marker.Transform.Position = TestTrack.StartPoint;
            markers[i] = marker;
        }
        spawner.SpawnPointsForVehicles = markers;
        scene.Add(root);
        return spawner;
    }
}
