using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Scores the machine once per run from its memory, graphics memory, processor count and clock,
/// sorts it into a graphics tier, sets the matching quality level and publishes the tier.
/// Quits through the normal quit path when the system runs short of memory.
/// </summary>
public sealed class GPULevelChecker : Component
{
    public enum GraphicLevelGPUBased
    {
        High = 0,
        Standered = 1,
        Low = 2,
    }

    /// <summary>The machine's tier; High until the checker has run.</summary>
    public static GraphicLevelGPUBased graphicLevelGPUBased = GraphicLevelGPUBased.High;

    private static GPULevelChecker? s_instance;
    public static GPULevelChecker? Instance => FirstInstance.IsLive(s_instance) ? s_instance : null;

    public float MaxAvrageValue = 4500f;
    public float HighLevelAvrage = 55f;
    public float StandardLevelAvrage = 35f;

    private DeviceInfo? _device;
    private Action? _onLowMemory;

    protected internal override void Awake() => FirstInstance.Claim(ref s_instance, this);

    protected internal override void OnDestroy()
    {
        if (_device != null && _onLowMemory != null) _device.LowMemory -= _onLowMemory;
        FirstInstance.Release(ref s_instance, this);
    }

    protected internal override void Start()
    {
        if (s_instance != this) return;
        var engine = GameEngine.Current;
        _device = engine.Device;
        float score = Score(_device);
        Log.Debug(score + " %");
        var tier = TierOf(score);
        graphicLevelGPUBased = tier;
        // A quality the player chose in the settings outranks the machine's tier.
        // On software GL the tier's level is held to what the CPU rasterizer draws at 60 Hz.
        if (!GraphicsChoice.ApplyStored()) QualitySettings.SetQualityLevel(QualitySettings.AffordableLevel(QualityLevelOf(tier)), applyExpensiveChanges: true);
        Log.Info($"Graphics tier {tier}: score {score:0.0} from {_device.SystemMemoryMB} MB memory, {_device.GraphicsMemoryMB} MB graphics memory, " +
            $"{_device.ProcessorCount} processors at {_device.ProcessorFrequencyMHz} MHz; quality level {QualitySettings.Names[QualitySettings.GetQualityLevel()]}.");
        _onLowMemory = () =>
        {
            Log.Warning("The system is low on memory: quitting.");
            engine.Quit();
        };
        _device.LowMemory += _onLowMemory;
    }

    /// <summary>The machine's score: the four figures added as whole numbers, then scaled by the divisor.</summary>
    public float Score(DeviceInfo device)
    {
        int sum = device.SystemMemoryMB + device.GraphicsMemoryMB + device.ProcessorCount + device.ProcessorFrequencyMHz;
        return sum * 0.25f * 100f / MaxAvrageValue;
    }

    public GraphicLevelGPUBased TierOf(float score) =>
        score >= HighLevelAvrage ? GraphicLevelGPUBased.High
        : score >= StandardLevelAvrage ? GraphicLevelGPUBased.Standered
        : GraphicLevelGPUBased.Low;

    /// <summary>The engine quality level of a tier: High 2, Standered 1, Low 0.</summary>
    public static int QualityLevelOf(GraphicLevelGPUBased tier) => tier switch
    {
        GraphicLevelGPUBased.High => 2,
        GraphicLevelGPUBased.Standered => 1,
        _ => 0,
    };

    /// <summary>Standered and Low machines drop optional detail.</summary>
    public static bool IsReducedDetail => graphicLevelGPUBased != GraphicLevelGPUBased.High;
}
