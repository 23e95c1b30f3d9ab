using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The finish shot: once the finish switches on the animator beside it, it takes the main camera
/// from the chase camera and circles the jeep slowly, rising a little.
/// </summary>
public sealed class FinishCameraMove : Component
{
    public float Radius = 9f;
    public float DegreesPerSecond = 24f;
    public float StartHeight = 2.5f;
    public float EndHeight = 5f;

    /// <summary>Least height of the camera above the ground it circles over.</summary>
    public float GroundClearance = 1.5f;

    private GameObject? _player;
    private HeightGrid? _ground;
    private float _angle;
    private float _time;
    private bool _tookOver;

    private Animator? _switch;

    protected internal override void Awake() => _switch = GetComponent<Animator>();

    protected internal override void LateUpdate()
    {
        if (_switch == null || !_switch.Enabled) return;
        var camera = Camera.Main;
        if (_player == null || _player.IsDestroyed) _player = Objects.FindWithTag(CollisionDetection.PlayerTag);
        if (camera == null || _player == null) return;
        if (!_tookOver)
        {
            // The chase camera would pull the view back every frame.
            var components = camera.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] != camera) components[i].Enabled = false;
            var offset = camera.Transform.Position - _player.Transform.Position;
            _angle = MathF.Atan2(offset.X, offset.Z);
            _ground = Objects.FindObjectOfType<OffroadTrack>()?.Layout?.Terrain;
            _tookOver = true;
        }
        // Unscaled time: the success screen slows game time almost to a stop.
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        _angle += DegreesPerSecond * EulerAngles.Deg2Rad * dt;
        float height = StartHeight + (EndHeight - StartHeight) * TrackLayout.SmoothStep(0f, 6f, _time);
        var target = _player.Transform.Position;
        var position = target + new Vector3(MathF.Sin(_angle) * Radius, height, MathF.Cos(_angle) * Radius);
        if (_ground != null) position.Y = MathF.Max(position.Y, _ground.HeightAt(position.X, position.Z) + GroundClearance);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target + new Vector3(0f, 0.8f, 0f));
    }
}
