using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Every pillar's required count reads on a badge at its foot, whatever stands on its sleeves.</summary>
public sealed class CountBadgeTests : PlayerSceneTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(75)]
    [InlineData(93)]
    public void Each_pillar_with_a_count_has_a_badge_with_that_count_under_its_foot_and_the_others_none(int level)
    {
        StartPlaying(level);
        Host.Step();
        var badges = Ui.CountBadges!;
        var camera = Camera.Main!;
        int checks = 0;
        for (int i = 0; i < badges.badges.Count; i++)
        {
            var badge = badges.badges[i];
            if (i >= Pillars.Count || Pillars[i].resultPillars == 0)
            {
                Assert.False(badge.SceneObject.ActiveInHierarchy, $"badge {i}");
                continue;
            }
            var pillar = Pillars[i];
            Assert.True(badge.SceneObject.ActiveInHierarchy, $"badge {i}");
            Assert.Equal(pillar.resultPillars.ToString(CultureInfo.InvariantCulture), badges.labels[i].Content);
            // Just under the front edge of its base (and its check badge), on its axis.
            var foot = camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(0f, 0f, PillarTemplates.BaseRadius)));
            var at = Screen.FromCanvas(new Vector2(badge.Node.LocalPosition.X, badge.Node.LocalPosition.Y));
            Assert.InRange(at.X, foot.X - 30, foot.X + 30);
            Assert.InRange(at.Y, foot.Y - 110, foot.Y);
            Assert.False(badge.RaycastTarget);
            // A satisfied pillar's check badge, a billboard in front of its foot, leaves the count clear.
            var ok = pillar.SceneObject.Find("OkIcon")!;
            if (ok.ActiveInHierarchy)
            {
                var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation) * (PillarTemplates.CheckBadgeSize / 2);
                var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation) * (PillarTemplates.CheckBadgeSize / 2);
                var low = camera.WorldToScreenPoint(ok.Node.Position - up - right);
                var high = camera.WorldToScreenPoint(ok.Node.Position + up + right);
                var check = RectangleF.FromMinMax(Screen.ToCanvas(new Vector2(low.X, low.Y)), Screen.ToCanvas(new Vector2(high.X, high.Y)));
                Assert.True(check.Intersect(EventSystem.CanvasBounds(badge.Node)).IsEmpty, $"the check badge of pillar {i + 1} covers its count");
                checks++;
            }
        }
        // Level 75 starts with its fourth pillar full at its count: the case the check badge could cover.
        if (level == 75)
            Assert.True(checks > 0, "no satisfied pillar with a count on level 75");
    }

    [Fact]
    public void The_badges_follow_the_board_to_the_next_level()
    {
        StartPlaying(level: 1);
        Host.Step();
        WinByClicks();
        Assert.True(Host.RunUntil(() => Card.IsOpen, 1200));
        ClickContinue();
        Assert.True(Host.RunUntil(() => Manager.BoardInPlay, 600));
        Host.Step();
        var shown = Ui.CountBadges!.badges.Count(b => b.SceneObject.ActiveInHierarchy);
        Assert.Equal(Pillars.Count(p => p.resultPillars > 0), shown);
    }
}
