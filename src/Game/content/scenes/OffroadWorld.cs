using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The world of the off-road scene: the played level (sky, terrain, track and its objectives),
/// the chosen jeep at the level's start, the chase camera and the driving controls.
/// </summary>
public static class OffroadWorld
{
    public static void Build(GameplaySceneContext context)
    {
        var scene = context.Scene;
        var track = OffroadLevelScene.Build(context);
        var start = track.Layout!.Start;
        var camera = ChaseCameraRig.Build(scene, start.Position + Vector3.Transform(new Vector3(0f, 3f, -7f), start.Rotation));
        var spawner = JeepSpawn.Build(scene, camera);
        spawner.SpawnPointsForVehicles = track.SpawnPoints;
        spawner.OH = track.Objectives;
        DrivingControls.Build(context.Usercontrols.GetComponent<UiElement>()!, camera);
    }
}
