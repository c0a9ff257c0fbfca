namespace RingTally.HostShell;

/// <summary>The pages the shell draws, for opening one directly (previews, screenshots, tests).</summary>
public enum HostPage
{
    /// <summary>The rewarded-video page, as after "playRewardedVideo".</summary>
    Video,
    /// <summary>The cash-out page, as after "launchCash".</summary>
    Cash,
    /// <summary>The dialog about big withdrawals ("showDialog" 0).</summary>
    Dialog,
    /// <summary>The dialog about the first withdrawal ("showDialog" 1).</summary>
    FirstWithdrawalDialog,
    /// <summary>The reward dialog after a won level ("showRewardDialog" 0).</summary>
    Reward,
    /// <summary>The reward dialog of the treasure bubble ("showRewardDialog" 1).</summary>
    TreasureReward,
    /// <summary>The reward dialog of the box button ("showRewardDialog" 2).</summary>
    BoxReward,
    /// <summary>The native-ad banner strip, as after "showNative".</summary>
    Native,
    /// <summary>The testers' host console (F12).</summary>
    Console,
}
