using System.Collections;
using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Counts a text widget from one whole number to another over one second. Counts are queued on
/// one kept sequence, so a count asked for while another is still running plays after it and
/// two counts never write the text at the same time; the text always ends on the last count's
/// end value.
/// </summary>
public sealed class TextValueChange : Component
{
    /// <summary>Seconds one count takes.</summary>
    public const float CountSeconds = 1f;

    /// <summary>The most recently created counter.</summary>
    public static ref TextValueChange? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<TextValueChange?> instanceInScene = new();

    /// <summary>The widget that shows the number (set in the template).</summary>
    public Text? text;

    /// <summary>The timeline the counts are appended to; kept when it completes.</summary>
    public SequenceHandle mScoreSequence;

    /// <summary>The number shown at first (set in the template).</summary>
    public int newScore;

    /// <summary>Set in the template; not read.</summary>
    public int dynamicNumber;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        EnsureSequence();
        if (text != null)
            text.Content = newScore.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Counts from <paramref name="startValue"/> to <paramref name="endValue"/>.</summary>
    public void ChangeGold(int startValue, int endValue) => StartRoutine(DigitalAnimation(startValue, endValue));

    /// <summary>
    /// The count as a routine: a one-second tween whose steps show the value rounded down to a
    /// whole number, appended to the counter's sequence; the routine ends at the end of the frame.
    /// </summary>
    public IEnumerator DigitalAnimation(int startValue, int endValue)
    {
        EnsureSequence();
        var count = Scene!.Tweens.Float(startValue, endValue, CountSeconds, Show).SetLink(this);
        mScoreSequence.Append(count);
        yield return Wait.EndOfFrame;
    }

    void Show(float value)
    {
        if (text != null)
            text.Content = ((int)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);
    }

    void EnsureSequence()
    {
        if (!mScoreSequence.IsActive)
            mScoreSequence = Scene!.Tweens.Sequence().SetAutoKill(false).SetLink(this);
    }
}
