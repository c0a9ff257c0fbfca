using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// One skin of the shop grid. Coin skins (type 1) are unlocked by a draw; video skins (type 2)
/// by their unlock button. Tapping an owned skin chooses it; the board takes it when the shop closes.
/// </summary>
public sealed class ShopItem : Component
{
    public const int CoinSkin = 1;
    public const int VideoSkin = 2;

    public const string Lock = "Lock";
    public const string Unlock = "Unlock";
    public const string Selected = "Selected";

    public ShopItemController? shopItemController;

    /// <summary>1: coin skin; 2: video skin.</summary>
    public int itemType = CoinSkin;

    /// <summary>The skin index this entry stands for (0 = the default skins' cycle).</summary>
    public int itemIndex;

    public bool isSelected;

    /// <summary>"Lock", "Unlock" (owned) or "Selected".</summary>
    public string state = Lock;

    /// <summary>Video skins: 0 locked, 1 ready to unlock, 2 owned, 3 chosen.</summary>
    public int videoState;

    /// <summary>The lock cover of a video skin.</summary>
    public SceneObject? mask;

    public Button? unLockBtn;

    /// <summary>Markers: 0 locked, 1 owned, 2 chosen.</summary>
    public SceneObject?[] stateObjs = new SceneObject?[3];

    protected override void OnStart()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClickEvent);
        unLockBtn?.OnClick.AddListener(() => GameplayVideo.Request(VideoCallback));
    }

    /// <summary>Sets the entry's state and its look, then saves the shop. A video skin's look follows its <see cref="videoState"/> and ignores the argument.</summary>
    public void ItemInit(string newState)
    {
        if (itemType == VideoSkin)
            ShowVideoState();
        else if (itemType == CoinSkin)
        {
            state = newState;
            ShowMarker(newState switch { Lock => 0, Unlock => 1, Selected => 2, _ => -1 });
        }
        shopItemController?.SetJsonValue();
    }

    void ShowVideoState()
    {
        switch (videoState)
        {
            case 0:
            case 1:
                mask?.SetActive(videoState == 0);
                unLockBtn?.SceneObject.SetActive(videoState == 1);
                state = Lock;
                break;
            case 2:
            case 3:
                mask?.SetActive(false);
                unLockBtn?.SceneObject.SetActive(false);
                ShowMarker(videoState - 1);
                state = videoState == 2 ? Unlock : Selected;
                break;
        }
    }

    /// <summary>Shows marker <paramref name="index"/> alone (none for −1).</summary>
    void ShowMarker(int index)
    {
        for (int i = 0; i < stateObjs.Length; i++)
            stateObjs[i]?.SetActive(i == index);
    }

    /// <summary>A tap on the entry: an owned skin becomes the chosen one.</summary>
    public void OnClickEvent()
    {
        if (state != Unlock)
            return;
        shopItemController?.ChangeItemState(this);
        if (itemType == VideoSkin)
            videoState = 3;
        isSelected = true;
        ItemInit(Selected);
    }

    /// <summary>The answer of the unlock video.</summary>
    [HostCallback]
    public void VideoCallback(string status)
    {
        if (status == GameplayVideo.Success)
        {
            videoState = 2;
            ItemInit(Unlock);
            OnClickEvent();
            GameManager.instance?.SaveItem();
        }
        else if (!GameplayVideo.ShowNamedFailure(status))
            GameManager.instance?.ShowWindow(GameplayStrings.AdError);
    }
}
