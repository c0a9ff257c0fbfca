using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The shop's add-coins button: a watched video grants 100 coins.</summary>
public sealed class AddGoldBtn : Component
{
    public const int Grant = 100;

    public ShopPanel? shopPanel;
    public SceneObject? maskImg;

    /// <summary>Answers other than the named ones, counted.</summary>
    public int count;

    protected override void OnStart()
    {
        GetComponent<Button>()?.OnClick.AddListener(() => GameplayVideo.Request(VideoCallback));
    }

    [HostCallback]
    public void VideoCallback(string status)
    {
        if (status == GameplayVideo.Success)
        {
            count = 0;
            GameManager.instance?.Coins.Credit(Grant);
        }
        else if (!GameplayVideo.ShowNamedFailure(status))
            count += 1;
        maskImg?.SetActive(false);
    }
}
