using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A label that shows a whole number (a coin total, coins won) as the current language writes
/// it, "12,500" or "12.500", a gain with its sign before it; written again when the language
/// changes, and only then or when the number does.
/// </summary>
public sealed class WholeNumberText : LanguageFollowingComponent
{
    Text? text;
    double value;
    bool gain;
    bool written;

    /// <summary>The number behaviour of <paramref name="text"/>'s object, added when it has none.</summary>
    public static WholeNumberText On(Text text) => text.GetComponent<WholeNumberText>() ?? text.SceneObject.AddComponent<WholeNumberText>();

    protected override void OnCreate()
    {
        base.OnCreate();
        text = GetComponent<Text>();
    }

    protected override void OnLanguageChanged()
    {
        if (written)
            Write();
    }

    /// <summary>Shows <paramref name="number"/>, with a leading "+" when it is a <paramref name="isGain"/>.</summary>
    public void Show(double number, bool isGain = false)
    {
        if (written && number == value && isGain == gain)
            return;
        (value, gain, written) = (number, isGain, true);
        Write();
    }

    void Write()
    {
        text ??= GetComponent<Text>();
        if (text == null)
            return;
        string whole = NumberTexts.Whole(value, Localization.CurrentLanguage);
        text.Content = gain ? NumberTexts.Gain(whole) : whole;
    }
}
