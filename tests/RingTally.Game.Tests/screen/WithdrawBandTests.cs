/*
 * Brings the game into play in cash mode with an announcement on screen, then measures its parts
 * as canvas rectangles. PlayWithAnAnnouncement does the shared setup, and its order matters: the
 * level is started before the announcement is sent, and time passes after each so that the layout
 * is there to measure. One test intersects every pair of rectangles on several levels, the other
 * compares horizontal centres to see which way the announcement strip is laid out.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The cash band under the board as a player sees it with everything shown: the winner
/// marquee, the host's announcement, the withdraw card and the treasure bubble beside them,
/// the count badges of the board above and the puzzle's buttons below. Nothing covers anything.
/// </summary>
public sealed class WithdrawBandTests : RewardLayerTest
{
    /// <summary>Plays <paramref name="level"/> in cash mode in the host's language <paramref name="code"/>, with an announcement sent.</summary>
    GameView PlayWithAnAnnouncement(string code, int level)
    {
        var view = StartToOverlay(new HostShellSettings { CashMode = true, AnnouncementSeconds = 0, LanguageCode = code }, level: level);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node, 2.0);
        // The text goes in through the host's own callback, the way the game receives
        // announcements, and is a long one so that the strip has something to hold.
        Shell.SendCallback(HostCallbacks.GetAnnouncements, "Congratulations! Dewi from Bandung just withdrew Rp50");
        Host.Advance(0.5);
        return view;
    }

    [Theory]
    [InlineData(1, "en_US")]
    [InlineData(40, "en_US")]
    [InlineData(75, "en_US")]
    [InlineData(93, "en_US")]
    [InlineData(93, "ar_EG")]
    public void The_marquee_the_announcement_the_withdraw_card_the_bubble_and_the_count_badges_do_not_meet(int level, string code)
    {
        var view = PlayWithAnAnnouncement(code, level);
        var marquee = view.SceneObject.Find(GameViewPaths.Marquee)!;
        // Forced on and to full size, so that the rectangle measured below is the marquee's
        // largest state and not one from the middle of an animation.
        marquee.SetActive(true);
        marquee.Node.LocalScale = Vector3.One;
        Host.Step();

        var parts = new List<(string Name, RectangleF Rect)>
        {
            ("marquee", EventSystem.CanvasBounds(marquee.Node)),
            ("announcement", EventSystem.CanvasBounds(view.SceneObject.Find(GameViewPaths.WithdrawPanel + "/" + CoinSysNewPaths.Pmd)!.Node)),
            ("withdraw card", EventSystem.CanvasBounds(view.SceneObject.Find(GameViewPaths.WithdrawPanel + "/Card")!.Node)),
            ("treasure bubble", EventSystem.CanvasBounds(view.go!.Node)),
        };
        // A hidden strip could keep clear of its neighbours without proving anything, so it has to
        // be showing.
        Assert.True(view.SceneObject.Find(GameViewPaths.WithdrawPanel + "/" + CoinSysNewPaths.Pmd)!.ActiveInHierarchy, "no announcement shown");
        // Single demands exactly one CountBadges in the scene. Only its active badges are
        // measured, and there must be at least one, or the badge part of the check would be empty.
        var badges = Scene.FindAll<CountBadges>().Single().badges.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(badges);
        foreach (var badge in badges)
            parts.Add(("badge " + badge.SceneObject.Name, EventSystem.CanvasBounds(badge.Node)));
        foreach (var name in new[] { GamePanel.RetryButtonName, GamePanel.ShopButtonName })
            parts.Add((name, EventSystem.CanvasBounds(Ui.GamePanel.Node.Find(name)!)));

        // Overlaps are collected instead of failing on the first, so one run names them all. The
        // inner loop starts after i, which compares each pair once and no part with itself: with
        // two badges there are 8 parts and 28 pairs.
        var meetings = new List<string>();
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (!parts[i].Rect.Intersect(parts[j].Rect).IsEmpty)
                    meetings.Add($"{parts[i].Name} meets {parts[j].Name}");
        Assert.True(meetings.Count == 0, string.Join("\n", meetings));
    }

    [Theory]
    [InlineData("en_US", false)]
    [InlineData("ar_EG", true)]
    public void The_announcement_reads_from_its_megaphone_to_its_close_button_in_the_languages_direction(string code, bool rightToLeft)
    {
        var view = PlayWithAnAnnouncement(code, level: 5);
        var strip = view.SceneObject.Find(GameViewPaths.WithdrawPanel + "/" + CoinSysNewPaths.Pmd)!;
        // The strip's own middle is the reference, so the result does not depend on where the
        // strip stands on the canvas.
        float middle = EventSystem.CanvasBounds(strip.Node).Center.X;
        float megaphone = EventSystem.CanvasBounds(strip.Find("Icon")!.Node).Center.X;
        // The constant is a path, while the search starts at the strip itself, so NameOf cuts it
        // down to a name first.
        float close = EventSystem.CanvasBounds(strip.Find(ViewPath.NameOf(CoinSysNewPaths.PmdCloseBtn))!.Node).Center.X;
        // Left to right, the megaphone must not be right of the middle nor the close button left
        // of it; for ar_EG both comparisons turn round.
        Assert.Equal(rightToLeft, megaphone > middle);
        Assert.Equal(rightToLeft, close < middle);
    }
}
