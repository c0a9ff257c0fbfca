using CsCheck;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The host's callbacks with random and mutated payloads, delivered as the host delivers them
/// and handled by the reward layer over the running game: each payload is taken or rejected
/// with a warning, never an exception and never an error.
/// </summary>
public sealed class HostPayloadPropertyTests : RewardLayerTest
{
    public static TheoryData<string, string> Payloads => new()
    {
        { HostCallbacks.OnReward, "1.2,10.3" },
        { HostCallbacks.OnRewardResult, "350,3.5,0" },
        { HostCallbacks.UpdateBalance, "$0.24@$0.3@0.8" },
        { HostCallbacks.ShowTxTip, "12" },
        { HostCallbacks.HaveCompletedTx, "Rp50" },
        { HostCallbacks.GoogleLoginCallback, "Rp" },
        { HostCallbacks.ChangeIbu, "AED" },
        { HostCallbacks.FreshMoneyTxt, "anything" },
        { HostCallbacks.GetAnnouncements, "Ann won Rp50" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_callback_takes_or_rejects_any_payload_without_an_error(string callback, string good)
    {
        StartToOverlay();
        MutatedText.From(good).Sample(text =>
        {
            int errorsBefore = Errors.Count();
            Shell.SendCallback(callback, text);
            Host.Step();
            Assert.Equal(errorsBefore, Errors.Count());
        }, iter: 150, threads: 1);
        Host.Step(30);
        Assert.Empty(Errors);
    }
}
