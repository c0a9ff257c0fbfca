/*
 * Puts a full-screen button behind the shell's pages and counts the presses that get through to
 * it. One test opens a page and expects the count to stand still; the other shows the banner,
 * which may take presses on its own area but must leave the rest to the game.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The shell's pages sit above every game canvas and keep presses away from the game while shown.</summary>
public class InputBlockingTests : HostShellTest
{
    static readonly Vector2 TopOfScreen = new(540, 1880);

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the count starts at zero every
    /// time.
    /// </summary>
    int gameClicks;

    void AddGameButton()
    {
        var canvas = new SceneObject("GameCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 500;
        var obj = new SceneObject("Everything", canvas);
        // The button covers the whole screen, so a press at any point would be counted unless
        // something above it takes it.
        obj.Node.Size = Screen.Size;
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
    }

    [Theory]
    [InlineData(HostPage.Video)]
    [InlineData(HostPage.Cash)]
    [InlineData(HostPage.Dialog)]
    [InlineData(HostPage.Reward)]
    [InlineData(HostPage.Console)]
    public void While_a_page_is_open_the_game_gets_no_press(HostPage page)
    {
        AddGameButton();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        // This first press proves that the button works; without it, a count that stays put later
        // would show nothing.
        Host.Click(TopOfScreen);
        Assert.Equal(1, gameClicks);

        shell.OpenPage(page);
        Host.Step();
        Host.Click(TopOfScreen);
        // A second point further down is tried as well, so that blocking just the top would not
        // pass.
        Host.Click(new Vector2(540, 960));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_banner_blocks_presses_only_on_itself()
    {
        AddGameButton();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        shell.ShowNative();
        Host.Step(30);

        Host.Click(TopOfScreen);
        Click(shell.View.Banner.OpenButton);

        // Of the two presses, the one at the top reached the game and the one on the banner did
        // not.
        Assert.Equal(1, gameClicks);
        Assert.Equal(1, shell.View.Banner.Opens);
    }
}
