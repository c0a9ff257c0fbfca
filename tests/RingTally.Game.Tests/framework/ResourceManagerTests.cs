/*
 * Tests how interface templates are found by short name and what the root canvas template builds.
 * Resources is the shared registry: a test registers something under a full path, then reads it
 * back through ResourceManager or Resources.Load.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class ResourceManagerTests : GameTest
{
    /// <summary>
    /// The short name is looked up as UI/Prefab/ plus the name. In the last case the path is right
    /// but the type is wrong, which counts as a miss too: null and the same log line.
    /// </summary>
    [Theory]
    [InlineData("UI/Prefab/Panel", "template", true)]
    [InlineData("UI/Prefab/Other", "template", false)]
    [InlineData("Panel", "template", false)]
    [InlineData("UI/Prefab/Panel", "text", false)]
    public void Templates_load_from_the_interface_folder_and_a_miss_is_logged(string registeredAt, string kind, bool found)
    {
        object registered = kind == "template"
            ? new Template("Panel", () => new SceneObject("Panel"))
            : new TextAsset("Panel", "{}");
        Resources.Register(registeredAt, registered);

        var loaded = ResourceManager.LoadResources<Template>("Panel");

        if (found)
            Assert.Same(registered, loaded);
        else
            Assert.Null(loaded);
        Assert.Equal(found ? 0 : 1, LoggedText.Count(t => t == "can't find the asset [UI/Prefab/Panel]"));
    }

    [Fact]
    public void The_root_template_builds_a_kept_full_screen_canvas_between_the_game_and_the_host_shell()
    {
        UiRootTemplate.Register();
        var template = Resources.Load<Template>("UI/Prefab/UiRoot");
        Assert.NotNull(template);

        var root = template.Instantiate();

        Assert.True(root.KeepAcrossScenes);
        Assert.Equal(Screen.Size, root.Node.Size);
        var canvas = root.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        // InRange includes both ends, so the canvas must sort above 0 and strictly below the host
        // shell.
        Assert.InRange(canvas.SortOrder, 1, HostShell.HostShell.CanvasSortOrder - 1);
        Assert.Contains(canvas, Scene.Ui.Canvases);
    }

    [Fact]
    public void Registering_the_root_template_again_keeps_the_first_registration()
    {
        UiRootTemplate.Register();
        var first = Resources.Load<Template>(UiRootTemplate.Path);
        // If this call replaced the template, the reference comparison below would fail.
        UiRootTemplate.Register();

        Assert.NotNull(first);
        Assert.Same(first, Resources.Load<Template>(UiRootTemplate.Path));
    }
}
