using System.Collections;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// A test display of frames per second, measured over each second of game time against real time.
/// Lives for the whole run; later copies remove themselves.
/// </summary>
public sealed class Fps : Component
{
    private static Fps? s_instance;
    public static Fps? instance => FirstInstance.IsLive(s_instance) ? s_instance : null;

    /// <summary>The object whose label shows the figure.</summary>
    public GameObject? text;
    public float frequency = 1f;

    /// <summary>The last figure shown.</summary>
    public int FramesPerSecond { get; private set; }

    private static readonly string[] Texts = BuildTexts(400);

    protected internal override void Awake() => FirstInstance.Claim(ref s_instance, this);

    protected internal override void OnDestroy() => FirstInstance.Release(ref s_instance, this);

    protected internal override void Start()
    {
        if (s_instance == this) StartRoutine(FPS(), nameof(FPS));
    }

    private IEnumerator FPS()
    {
        var wait = Wait.Seconds(frequency);
        var label = text?.GetComponent<Label>();
        while (true)
        {
            long lastFrames = Time.FrameCount;
            double lastTime = Time.RealTimeSinceStartup;
            yield return wait;
            double elapsed = Time.RealTimeSinceStartup - lastTime;
            if (elapsed <= 0) continue;
            FramesPerSecond = (int)Math.Round((Time.FrameCount - lastFrames) / elapsed, MidpointRounding.ToEven);
            if (label != null) label.Text = FramesPerSecond < Texts.Length && FramesPerSecond >= 0 ? Texts[FramesPerSecond] : "FPS = " + FramesPerSecond;
        }
    }

    private static string[] BuildTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "FPS = " + i;
        return texts;
    }
}
