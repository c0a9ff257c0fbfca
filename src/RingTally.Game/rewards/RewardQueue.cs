using System.Collections;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Paid results that no reward screen asked for (the host paid a video the game was not
/// waiting for, or one the host itself asked the game to play): each opens its own reward
/// pop-up, but never over another reward screen. One
/// that arrives while a pop-up, the wheel, the sign-in panel, the bank, the reward settings, a
/// coin flight or a video wait is showing waits until that screen has closed, and the ones
/// that arrive meanwhile follow one after another. The host has credited their coins already,
/// and the caller counts them on their way (<see cref="HostCoins.Promised"/>) from the moment
/// they arrive until their pop-up's flight lands: the counter shows them once.
/// </summary>
public sealed class RewardQueue
{
    readonly Component runner;
    readonly Queue<string> waiting = new();
    bool showing;

    /// <param name="runner">The component whose routine waits for the screens in front.</param>
    public RewardQueue(Component runner) => this.runner = runner ?? throw new ArgumentNullException(nameof(runner));

    /// <summary>Results waiting for their pop-up.</summary>
    public int Count => waiting.Count;

    /// <summary>
    /// Takes a paid result "coins,money,tomorrow" whose coins are on their way: its pop-up opens
    /// now when no reward screen is in front, else in its turn.
    /// </summary>
    public void Add(string reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (!showing && !ScreenInFront())
        {
            RewardScreens.OpenRewardPopup(reward);
            return;
        }
        Log.Info($"a paid result \"{reward}\" waits until the reward screen in front has closed");
        waiting.Enqueue(reward);
        if (!showing)
        {
            showing = true;
            runner.StartRoutine(ShowInTurn());
        }
    }

    IEnumerator ShowInTurn()
    {
        var free = Wait.Until(() => !ScreenInFront());
        while (waiting.Count > 0)
        {
            yield return free;
            RewardScreens.OpenRewardPopup(waiting.Dequeue());
        }
        showing = false;
    }

    /// <summary>
    /// Whether a reward screen is showing: a pop-up would land on it or be hidden under it.
    /// Every view is a child of the UI root; looked at each frame while a result waits, so
    /// without allocating.
    /// </summary>
    public static bool ScreenInFront()
    {
        var views = UiHandle.UiRoot.Node.Children;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i].SceneObject;
            if (view.ActiveInHierarchy && view.GetComponent<BaseView>() is RewardView or LuckyView or SginView or BankView or SettingView or FlyCoinView or LoadingView or CashView)
                return true;
        }
        return false;
    }
}
