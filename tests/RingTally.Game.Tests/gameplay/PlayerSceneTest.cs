using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The real gameplay scene played as a player plays it: pointer clicks where the screen shows things, and key presses.</summary>
public abstract class PlayerSceneTest : GameplaySceneTest
{
    protected List<GamePillars> Pillars => Manager.pillarsList;

    protected Button PanelButton(string name) => Ui.GamePanel.Node.Find(name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>Builds the scene at a stored level, lets it start and presses PLAY.</summary>
    protected void StartPlaying(int level = 0)
    {
        Build(level);
        Host.Step();
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
    }

    /// <summary>A click where a press reaches the pillar.</summary>
    protected void ClickPillar(GamePillars pillar)
    {
        Assert.True(PointerReach.TryTapPoint(pillar, out var point), $"{pillar.Name} cannot be reached on the screen");
        Host.Click(point);
    }

    protected void WaitForBoardInput() =>
        Assert.True(Host.RunUntil(() => Manager.BoardInPlay && Pillars.All(p => p.isStaet), 2000), "the board does not take input");

    /// <summary>Wins the level in play with the fewest moves, by clicks on the pillars.</summary>
    protected void WinByClicks()
    {
        var solver = new LevelSolver(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());
        var plan = Manager.MovesOnBoard == 0 ? solver.SolveStart(Counts()) : solver.Solve(Counts());
        Assert.NotNull(plan);
        foreach (var move in plan)
        {
            WaitForBoardInput();
            var board = Pillars.ToList();
            ClickPillar(board[move.From]);
            WaitForBoardInput();
            ClickPillar(board[move.To]);
        }
    }

    protected int[] Counts() => Pillars.Select(p => p.childParent!.ChildCount).ToArray();

    /// <summary>Retry, then the skip offered after it (a player's way to pass a level).</summary>
    protected void RetryThenSkip()
    {
        WaitForBoardInput();
        ClickOn(PanelButton(GamePanel.RetryButtonName).Node, 0.6);
        WaitForBoardInput();
        ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
    }

    protected VictoryScreen Card => Ui.VictoryScreen;

    /// <summary>Steps until the victory screen is up and its figures have finished counting.</summary>
    protected void WaitForCard()
    {
        Assert.True(Host.RunUntil(() => Card.IsOpen, 1200), "no victory screen");
        Host.Advance(VictoryScreen.BarDelaySeconds + VictoryScreen.BarSeconds + 0.2);
    }

    protected void ClickContinue()
    {
        ClickOn(Card.continueBtn!.Node, 0.1);
        Assert.False(Card.IsOpen);
        WaitForBoardInput();
    }

    protected ShopItem OfferedSkin() => Ui.Entries.Single(e => e.itemIndex == Ui.ShopItemController.currentSkinIndex);

    protected static Vector2 Middle(Node node) => ScreenMiddle(node);
}
