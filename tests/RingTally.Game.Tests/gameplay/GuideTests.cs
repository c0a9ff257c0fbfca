using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class GuideTests : PanelsTest
{
    // Boards with room for the demonstration's moves and targets that they do not meet.
    static readonly Leves[] Levels =
    {
        Level((3, 3, 1), (3, 0, 1)),
        Level((3, 3, 1), (3, 0, 0), (3, 0, 1)),
        Level((4, 3, 0), (3, 0, 2), (3, 0, 1), (3, 0, 2)),
        Level((3, 3, 1), (3, 0, 1)),
        Level((3, 3, 1), (3, 0, 1)),
    };

    /// <summary>A step of a guide test: tap pillar <c>Tap</c>, then the hand is at x (null: every guide hidden).</summary>
    // The taps, and after each the pillar the hand points at (null: the guide has ended).
    public static TheoryData<int, int[], int?[]> Walks => new()
    {
        // Level 1: lift, drop back, lift, move.
        { 1, new[] { 0, 0, 0, 1 }, new int?[] { 1, 0, 1, null } },
        // Level 2: lift, drop back, lift, move.
        { 2, new[] { 2, 2, 2, 0 }, new int?[] { 0, 2, 0, null } },
        // Level 3: lift, drop back, lift, first move, second lift, drop back at step 2, lift, second move.
        { 3, new[] { 1, 1, 1, 2, 3, 3, 3, 0 }, new int?[] { 2, 1, 2, 3, 0, 0, 0, null } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_hand_follows_the_taps_and_the_guide_ends_with_the_demonstration(int level, int[] taps, int?[] hand)
    {
        Preferences.SetInt(StoredKeys.Level, level);
        Start(Levels);
        Host.Step();
        Assert.Equal(new[] { level == 1, level == 2, level == 3 }, GuideObjects.Select(g => g.ActiveSelf));
        Assert.Equal(new[] { 0, 2, 1 }[level - 1], Guide(level).PointedPillar);

        for (int i = 0; i < taps.Length; i++)
        {
            Tap(taps[i]);
            if (hand[i] is int pointed)
            {
                Assert.True(GuideObjects[level - 1].ActiveSelf, $"tap {i + 1} keeps the guide");
                Assert.Equal(pointed, Guide(level).PointedPillar);
            }
            else
                Assert.All(GuideObjects, g => Assert.False(g.ActiveSelf));
            Settle();
        }
        Assert.Equal(level, Manager.currentLevel);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_retry_shows_the_guide_again_from_its_start_after_the_slide(int level, int startPillar)
    {
        Preferences.SetInt(StoredKeys.Level, level);
        Start(Levels);
        // Play the guide part of the way, or to its end.
        Tap(new[] { 0, 2, 1 }[level - 1]);
        Settle();
        Tap(new[] { 1, 0, 2 }[level - 1]);
        Settle();
        Press(RetryButton);
        Host.Advance(0.05);
        // The board being left takes its guide with it; the new board's comes from the start
        // once the board has slid in (0.5 s), not while it slides.
        Assert.False(GuideObjects[level - 1].ActiveSelf);
        Host.Advance(0.4);
        Assert.False(GuideObjects[level - 1].ActiveSelf);
        Host.Advance(0.1);
        Assert.True(GuideObjects[level - 1].ActiveSelf);
        Assert.Equal(startPillar, Guide(level).PointedPillar);
        if (level == 3)
            Assert.Equal(0, GuideObjects[2].GetComponent<Level_3Guide>()!.number);
    }

    [Fact]
    public void The_hand_pulses_between_its_size_and_a_tenth_more()
    {
        Start(Levels);
        var hand = Hand(1);
        Host.Step();
        // One pulse takes a second: 1.1 at 0.5 s, 1 again at 1 s, and about 1.05 on the way up at
        // 1.25 s.
        Host.Advance(0.5);
        Assert.InRange(hand.LocalScale.X, 1.088f, 1.1f);
        Host.Advance(0.5);
        Assert.InRange(hand.LocalScale.X, 1f, 1.012f);
        Host.Advance(0.25);
        Assert.InRange(hand.LocalScale.X, 1.03f, 1.09f);
    }

    [Fact]
    public void Skipping_level_three_early_takes_its_guide_away()
    {
        Preferences.SetInt(StoredKeys.Level, 3);
        Start(Levels);
        // A lift alone leaves the guide in its first step, so the skip has to hide it, not a
        // finished demonstration.
        Tap(1);
        Settle();
        Panel.VideoCallback(GameplayVideo.Success);
        Host.Step();
        Assert.False(GuideObjects[2].ActiveSelf);
        Host.Advance(4);
        Assert.Equal(4, Manager.currentLevel);
        Assert.All(GuideObjects, g => Assert.False(g.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_and_play_on_level_three_resume_the_guide_at_the_step_of_the_board(bool lifted)
    {
        Preferences.SetInt(StoredKeys.Level, 3);
        Start(Levels);
        Tap(1);
        Settle();
        Tap(2);
        Settle();
        if (lifted)
        {
            Tap(3);
            Settle();
        }
        var guide = GuideObjects[2].GetComponent<Level_3Guide>()!;
        int step = guide.number;
        var hand = Hand(3).LocalPosition;
        Press(StopButton);
        Host.Advance(0.35);
        Press(StartScreen.startBtn!);
        Host.Advance(0.35);
        Assert.True(GuideObjects[2].ActiveSelf);
        Assert.Equal(step, guide.number);
        Assert.Equal(hand, Hand(3).LocalPosition);
        Assert.Equal(lifted ? Level_3Guide.SecondTargetPillar : Level_3Guide.SecondSourcePillar, guide.PointedPillar);
    }

    [Fact]
    public void A_guide_whose_demonstration_is_done_stays_hidden_after_pause_and_play()
    {
        Start(Levels);
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        // The finished move has already hidden the guide, so play must not treat it like one that
        // the pause interrupted.
        Assert.False(GuideObjects[0].ActiveSelf);
        Press(StopButton);
        Host.Advance(0.35);
        Press(StartScreen.startBtn!);
        Host.Advance(0.35);
        Assert.All(GuideObjects, g => Assert.False(g.ActiveSelf));
    }
}
