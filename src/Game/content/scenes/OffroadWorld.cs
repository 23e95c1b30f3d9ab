using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The world of the off-road scene: the played level (sky, terrain, track and its objectives)
/// and a camera looking over it. The jeep is added beside these.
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
        context.Scene.Add(cameraObject);
    }
}
