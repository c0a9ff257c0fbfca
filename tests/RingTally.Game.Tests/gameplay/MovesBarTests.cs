using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The top bar's moves and stars over a board whose fewest win is two moves: a six-ring pillar that needs nothing and two of three that need three.</summary>
public sealed class MovesBarTests : PanelsTest
{
    static readonly Leves Board3 = Level((6, 0, 6), (3, 3, 0), (3, 3, 0));

    Text Moves = null!;
    Image[] Stars = null!;

    protected override void BuildBeforeController()
    {
        base.BuildBeforeController();
        Moves = new SceneObject("MovesText", Panel.SceneObject).AddComponent<Text>();
        Stars = Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i, Panel.SceneObject).AddComponent<Image>()).ToArray();
        Panel.movesText = Moves;
        Panel.moveStars = Stars;
    }

    void Move(int from, int to)
    {
        Tap(from);
        Settle();
        Tap(to);
        Settle();
    }

    int GoldStars => Stars.Count(s => s.Color == GameplayColors.Gold);

    [Theory]
    // moves there and back before the bar is read  → moves shown, stars a win would earn now
    [InlineData(0, "0", 3)]
    [InlineData(1, "1", 3)]
    [InlineData(2, "2", 3)]
    [InlineData(3, "3", 2)]
    [InlineData(4, "4", 2)]
    [InlineData(5, "5", 1)]
    public void The_bar_counts_the_moves_and_shows_the_stars_still_in_reach(int moves, string shown, int stars)
    {
        Start(new[] { Board3, Board3, Board3 });
        Assert.True(SpinWait.SpinUntil(() => Manager.FewestMovesInPlay != null, 10_000), "the fewest moves were not found");
        Assert.Equal(2, Manager.FewestMovesInPlay);
        for (int i = 0; i < moves; i++)
            Move(i % 2 == 0 ? 0 : 1, i % 2 == 0 ? 1 : 0);
        Host.Step();
        Assert.Equal(shown, Moves.Content);
        Assert.Equal(stars, GoldStars);

        if (moves > 0)
        {
            Manager.Undo();
            Settle();
            Assert.Equal((moves - 1).ToString(), Moves.Content);
        }
    }
}
