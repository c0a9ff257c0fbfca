/*
 * Posts host messages to scene objects by name and watches the popup, the log and the panel for
 * the outcome. A VideoCallback must open the not-ready popup without a warning, while another
 * method name must be refused and logged.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The puzzle objects that ask for videos hear the host's answer as a host message, and nothing else of theirs is reachable.</summary>
public sealed class VideoCallbackDeliveryTests : PanelsTest
{
    static readonly Leves[] Levels = { Level((3, 3, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) };

    [Theory]
    [InlineData("GamePanel", false)]
    [InlineData("AddCoinBtn", true)]
    [InlineData("Item5", true)]
    public void A_VideoCallback_from_the_host_reaches_the_object_that_asked(string target, bool inShop)
    {
        Start(Levels);
        // The shop targets are tried with the shop open, after time for it to appear.
        if (inShop)
        {
            Press(ShopButton);
            Host.Advance(0.3);
        }
        Scene.HostMessages.Post(target, "VideoCallback", GameplayVideo.NotReady);
        Host.Step();

        Assert.True(Popup.ActiveSelf);
        Assert.Equal(GameplayStrings.AdNotReady, PopupText.Content);
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_host_message_naming_another_method_of_the_panel_is_refused()
    {
        Start(Levels);
        Scene.HostMessages.Post("GamePanel", "Destroy");
        // Steps past the delivery, so a Destroy that had been obeyed would show as a missing
        // panel.
        Host.Step(2);

        Assert.True(Panel.Exists);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("GamePanel.Destroy") && l.Text.Contains("refused"));
    }
}
