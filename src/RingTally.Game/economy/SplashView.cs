using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The start-up cover. Its bar creeps to 70 % and then crawls towards 90 % until the host's
/// login arrives (<see cref="Define.Msg.LOGIN"/>); then it learns the cash-reward mode, fills
/// the bar 0.02 a frame and, on the frame after it is full, opens the cash overlay and goes.
/// The bar moves by fixed amounts per frame, so its speed follows the frame rate. Without the
/// login it never finishes.
/// </summary>
public sealed class SplashView : BaseView
{
    /// <summary>The bar.</summary>
    public Image? slider;

    /// <summary>The bar is running.</summary>
    public bool isStart = true;

    /// <summary>The host's login has arrived.</summary>
    public bool isEnter;

    protected override void OnCreate()
    {
        slider = ViewPath.Find<Image>(this, SplashViewPaths.Slider);
        Log.Info("初始化游戏完毕");
    }

    protected override void OnStart() => MsgHandle.Instance.Add<string>(Define.Msg.LOGIN, GoogleLoginCallback);

    protected override void OnDestroy()
    {
        MsgHandle.Instance.Remove<string>(Define.Msg.LOGIN, GoogleLoginCallback);
        base.OnDestroy();
    }

    public void GoogleLoginCallback(string unit)
    {
        AdUtility.Report("game_splash_load");
        AdUtility.Report("user_language", "language", UserData.Single.language);
        AdUtility.Report("game_start");

        bool cashMode = true;
        if (Communication.Instance.getIsIbu)
        {
            Log.Info("获取IsIbu----" + AdUtility.GetAndiordMsg<bool>("isIBU"));
            cashMode = AdUtility.GetAndiordMsg<bool>("isIBU");
        }
        Define.isIbu = cashMode;
        Log.Info("isIbu---" + cashMode);
        if (cashMode)
            FadeInCashBackground();

        Log.Info("货币单位" + unit);
        isEnter = true;
        UserData.Single.moneyType = unit;
        AdUtility.GetAndiordMsg<string>("getNumberOfDigits");
    }

    /// <summary>The cash-mode backdrop comes in over the plain one in half a second rather than at a stroke mid-load.</summary>
    public const float CashFadeSeconds = 0.5f;

    void FadeInCashBackground()
    {
        var cash = ViewPath.Find(this, SplashViewPaths.CashBackground);
        cash.SetActive(true);
        if (cash.GetComponent<Image>() is not { } image)
            return;
        var full = image.Color;
        image.Color = full.WithAlpha(0f);
        Scene!.Tweens.Color(image, full, CashFadeSeconds).SetLink(this);
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (input.IsKeyPressed(Key.R))
            MsgHandle.Instance.Dispatcher(Define.Msg.LOGIN, "Rp");
        if (input.IsKeyPressed(Key.A))
            MsgHandle.Instance.Dispatcher(Define.Msg.LOGIN, "AED");
        if (input.IsKeyPressed(Key.B))
            MsgHandle.Instance.Dispatcher(Define.Msg.LOGIN, "AAA");

        if (!isStart || slider == null)
            return;
        float f = slider.FillAmount;
        if (f < 0.7f && !isEnter)
            slider.FillAmount = f + 0.0008f;
        else if (f > 0.7f && f <= 0.9f && !isEnter)
            slider.FillAmount = f + 0.00002f;
        else if (f >= 1f)
        {
            if (isEnter)
                Finish();
        }
        else if (isEnter)
            slider.FillAmount = f + 0.02f;
    }

    void Finish()
    {
        AdUtility.Report("game_splash_complete");
        isStart = false;
        UiHandle.OpenWindow<GameView>();
        SceneObject.Destroy();
    }
}
