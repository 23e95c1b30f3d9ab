using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Writes an overlay's percentage slider (0 to 100, moved by the overlay's animation) as text, and closes the overlay at the animation's end.</summary>
public sealed class ADLoadingInter : Component
{
    private static readonly string[] Texts = BuildTexts();

    public GameObject? __Parent;
    public Slider? _slider;
    public Animator? anim;
    public Label? _text;

    protected internal override void Update()
    {
        if (_slider == null || _text == null) return;
        _text.Text = TextOf(_slider.Value);
    }

    /// <summary>The slider value truncated towards zero, then "%": 99.9 shows 99%.</summary>
    public static string TextOf(float value)
    {
        int whole = (int)MathF.Truncate(value);
        return whole >= 0 && whole < Texts.Length ? Texts[whole] : whole + "%";
    }

    /// <summary>Bound to the event at the end of the overlay's animation.</summary>
    public void completeAnimation() => __Parent?.SetActive(false);

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
