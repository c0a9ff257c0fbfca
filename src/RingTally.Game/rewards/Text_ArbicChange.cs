using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Shapes the Arabic text of its object's text widget once, when first active (joined forms,
/// no diacritic marks, Western digits). Later changes of the text are not shaped again.
/// </summary>
public sealed class Text_ArbicChange : Component
{
    public Text? text;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        if (text != null)
            text.Content = ArabicShaper.Shape(text.Content);
    }
}
