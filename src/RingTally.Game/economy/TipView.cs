using System.Collections;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The toast: a short message that closes itself <see cref="Define.deleteToastView"/> seconds after each opening.</summary>
public sealed class TipView : BaseView
{
    public Text? toastTxt;

    /// <summary>Opens the toast with <paramref name="message"/>.</summary>
    public static void Show(object message) => UiHandle.OpenWindow<TipView>(-1, message);

    protected override void OnCreate() => toastTxt = ViewPath.Find<Text>(this, TipViewPaths.ToastTxt);

    /// <summary><paramref name="args"/>[0] is the message, shown through its text form.</summary>
    public override void Init(object[] args)
    {
        if (toastTxt != null)
            // Arabic messages (the no-video one) are shaped for display; other text passes unchanged.
            toastTxt.Content = ArabicShaper.Shape(args.Length > 0 ? args[0]?.ToString() ?? "" : "");
        StartRoutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(Define.deleteToastView);
        Close();
    }
}
