using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// A loading panel's stepped progress bar: each activation runs the bar from 0 in fixed steps of game
/// time, shows the ad notice past 75 %, starts the interstitial cover past 96 % and switches its own
/// panel off after the last step. It never shows 100 %.
/// </summary>
public sealed class AnimatedLoading : Component
{
    public const float AdNoticeAt = 0.75f;
    public const float CoverAt = 0.96f;

    private static readonly string[] Percentages = BuildPercentages();

    public UiImage? filmImage;
    /// <summary>Only its length counts: the number of steps.</summary>
    public TextureData?[] filmSprites = Array.Empty<TextureData?>();
    public float nextFrameWaitTime = 0.25f;
    public Slider? slider;
    public Label? percentageText;
    public GameObject? ad_call_Image;

    public float _waitTime;
    public int index;
    public bool start;
    public bool callOneTime;
    public bool callOneTime_adimage;

    protected internal override void OnEnable()
    {
        Time.TimeScale = 1f;
        _waitTime = 0f;
        index = 0;
        if (slider != null) slider.Value = 0f;
        start = true;
        ad_call_Image?.SetActive(false);
        callOneTime = false;
        callOneTime_adimage = false;
    }

    protected internal override void Update()
    {
        if (!start) return;
        int count = filmSprites.Length;
        if (_waitTime > nextFrameWaitTime)
        {
            if (index < count)
            {
                float p = index / (float)count;
                if (slider != null) slider.Value = p;
                if (percentageText != null) percentageText.Text = PercentText(p);
                if (p > AdNoticeAt && !callOneTime_adimage)
                {
                    callOneTime_adimage = true;
                    ad_call_Image?.SetActive(true);
                }
                if (p > CoverAt && !callOneTime)
                {
                    callOneTime = true;
                    Ads_Package.Instance?.showadd_static();
                }
            }
            index += 1;
            if (index >= count)
            {
                start = false;
                GameObject.SetActive(false);
            }
            _waitTime = 0f;
        }
        _waitTime += Time.DeltaTime;
    }

    /// <summary>The progress as "{0:00}%": the nearest whole percent, at least two digits.</summary>
    public static string PercentText(float progress)
    {
        int percent = (int)MathF.Round(progress * 100f, MidpointRounding.AwayFromZero);
        return percent >= 0 && percent < Percentages.Length ? Percentages[percent] : string.Format("{0:00}%", percent);
    }

    private static string[] BuildPercentages()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = string.Format("{0:00}%", i);
        return texts;
    }
}
