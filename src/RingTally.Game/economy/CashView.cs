using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The cash page: a rewarded video for a cash reward, with its own title and tip the first time
/// it is ever shown (remembered under "haveShowCashView"). Only the overlay's developer key L opens it.
/// </summary>
public sealed class CashView : BaseView
{
    public const string ShownKey = "haveShowCashView";

    public Image? tittleImg;
    public Image? tipImg;
    public Image? newtittleImg;
    public Image? newtipImg;

    protected override void OnCreate()
    {
        tittleImg = ViewPath.Find<Image>(this, CashViewPaths.TitleImg);
        tipImg = ViewPath.Find<Image>(this, CashViewPaths.TipImg);
        newtittleImg = ViewPath.Find<Image>(this, CashViewPaths.NewTitleImg);
        newtipImg = ViewPath.Find<Image>(this, CashViewPaths.NewTipImg);
    }

    protected override void OnStart()
    {
        Developer.OnClick(ViewPath.Find(this, CashViewPaths.OpenBtn), OnPlayRewardVideoClick);
        Developer.OnClick(ViewPath.Find(this, CashViewPaths.CloseBtn), () =>
        {
            AdUtility.Report("rewardclose", "type", "level");
            Close();
        });
    }

    public override void Init(object[] args)
    {
        bool first = Preferences.GetString(ShownKey) != "True";
        if (first)
            Preferences.SetString(ShownKey, "True");
        Show(newtittleImg, first);
        Show(newtipImg, first);
        Show(tittleImg, !first);
        Show(tipImg, !first);
        tittleImg?.SetNativeSize();
        tipImg?.SetNativeSize();
    }

    static void Show(Image? image, bool on) => image?.SceneObject.SetActive(on);

    public void OnPlayRewardVideoClick()
    {
        Communication.Instance.PlayRewardVideo(VideoResult);
        AdUtility.Report("rewardad_play", "type", "complete");
    }

    void VideoResult(object[] result) => RewardScreens.HandleVideoResult(result, "complete", "click_noad", "click_adError", Close);
}
