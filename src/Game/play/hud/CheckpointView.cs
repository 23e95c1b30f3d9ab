using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// "CHECKPOINT 2 / 4" and the distance to the gate the arrow points at, in the top bar beside the clock.
/// Hides itself in a scene without checkpoints (the test ground).
/// </summary>
public sealed class CheckpointView : Component
{
    public Label? Count;
    public Label? Distance;

    private Objective_Manager? _objectives;
    private string[] _counts = [];
    private int _shownCount = -1;
    private int _shownDistance = int.MinValue;

    public static CheckpointView Build(UiElement topBar)
    {
        var panel = UiBuilder.Panel(topBar, "CheckpointPanel", UiPlacement.Top(236, 58, 204, 80));
        panel.RaycastTarget = false;
        UiBuilder.Label(panel, "CheckpointCaption", UiPlacement.Fill(0, 4, 0, 56), "CHECKPOINT", 15f, color: UiStyle.TextSecondary);
        var count = UiBuilder.Label(panel, "CheckpointCount", UiPlacement.Fill(12, 26, 96, 4), "1 / 1", UiStyle.HeadingSize - 8, TextAnchor.MiddleLeft);
        var distance = UiBuilder.Label(panel, "CheckpointDistance", UiPlacement.Fill(104, 26, 12, 4), "", UiStyle.BodySize - 2, TextAnchor.MiddleRight, UiStyle.Accent);
        var view = panel.GameObject.AddComponent<CheckpointView>();
        view.Count = count;
        view.Distance = distance;
        return view;
    }

    protected internal override void Start()
    {
        _objectives = Objects.FindObjectOfType<Objective_Manager>();
        int total = _objectives?.ObjectiveCount ?? 0;
        if (total == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        _counts = new string[total];
        for (int i = 0; i < total; i++) _counts[i] = (i + 1) + " / " + total;
    }

    protected internal override void Update()
    {
        var objectives = _objectives;
        if (objectives == null || objectives.IsDestroyed || _counts.Length == 0) return;
        // The gate being driven to; after the last one the count stays full.
        int heading = Math.Clamp(objectives.Progress, 0, _counts.Length - 1);
        if (heading != _shownCount)
        {
            _shownCount = heading;
            if (Count != null) Count.Text = _counts[heading];
        }
        // Past the last gate there is nothing left to drive to.
        int metres = objectives.Progress < _counts.Length ? DistanceToTarget() : -1;
        if (metres == _shownDistance) return;
        _shownDistance = metres;
        if (Distance != null) Distance.Text = DistanceText.Of(metres);
    }

    /// <summary>Whole metres on the ground from the jeep to the arrow's target; -1 with no jeep or target.</summary>
    private static int DistanceToTarget()
    {
        var target = LookAtTarget.instance?.target;
        var jeep = PlayerVehicle.Active;
        if (target == null || jeep == null || target.GameObject.IsDestroyed) return -1;
        var d = target.Position - jeep.Transform.Position;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return float.IsFinite(flat) ? (int)flat : -1;
    }
}
