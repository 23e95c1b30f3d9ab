using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The world of the off-road scene: the played level (sky, terrain, track and its objectives),
/// the chosen jeep at its start and a camera that follows it.
/// </summary>
public static class OffroadWorld
{
    public static void Build(GameplaySceneContext context)
    {
        var track = OffroadLevelScene.Build(context);
        var start = track.Layout!.Start;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = start.Position + Vector3.Transform(new Vector3(0f, 4f, -12f), start.Rotation);
        cameraObject.Transform.LookAt(start.Position + new Vector3(0f, 1f, 0f));
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        var chase = cameraObject.AddComponent<CustomCamera>();
        context.Scene.Add(cameraObject);

        var spawnerObject = new GameObject("Spwan_objects");
        var spawner = new Spwan_objects
        {
            selectableVehicles = JeepCatalog.Templates(),
            SpawnPointsForVehicles = track.SpawnPoints,
            OH = track.Objectives,
            customCam = chase,
        };
        spawnerObject.AddComponent(spawner);
        context.Scene.Add(spawnerObject);
    }
}
