/*
 * Holds ViewCatalogue against the running game and the assembly. One theory opens each catalogued
 * view over the started overlay and finds every path constant its entry lists; another test uses
 * reflection to see that no view class is missing. The rest cover ViewPath, which throws on a path
 * that leads nowhere. PathsOf turns a class of constants into the list of paths to check.
 */
using System.Reflection;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// The catalogue of views against the views themselves: every view is in it, every catalogued
/// view opens from its template, and every path its scripts look up is one its tree built.
/// </summary>
public sealed class ViewCatalogueTests : RewardLayerTest
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var view in ViewCatalogue.Views)
            data.Add(view.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_catalogued_view_opens_and_every_path_it_looks_up_is_in_its_tree(string name)
    {
        // The overlay has to be up before a view is opened.
        StartToOverlay();
        var entry = ViewCatalogue.Views.Single(v => v.Name == name);

        var view = entry.Open();

        Assert.Equal(name, view.GetType().Name);
        Assert.True(view.SceneObject.ActiveSelf);
        int resolved = 0;
        foreach (var (under, paths) in entry.Paths)
        {
            // An empty first part means the paths start at the view's own root; otherwise they
            // start at the named object inside it.
            var start = under.Length == 0 ? view.SceneObject : view.SceneObject.Find(under);
            Assert.NotNull(start);
            foreach (var path in PathsOf(paths))
            {
                Assert.True(start.Find(path) != null, $"{name}: {paths.Name} names \"{path}\", which its tree does not build");
                resolved++;
            }
        }
        // Counts the paths again from the catalogue, so a loop that skipped some could not pass
        // unnoticed.
        Assert.Equal(entry.Paths.Sum(p => PathsOf(p.Paths).Count), resolved);
    }

    [Fact]
    public void Every_view_of_the_game_is_catalogued_once()
    {
        // Includes classes that derive from BaseView through another view; abstract ones are left
        // out as they cannot be created.
        var views = typeof(ViewCatalogue).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BaseView)) && !t.IsAbstract)
            .Select(t => t.Name)
            .Order();

        // Both lists are sorted and compared one by one, so a view entered twice fails just as a
        // missing one does.
        Assert.Equal(views, ViewCatalogue.Views.Select(v => v.Name).Order());
    }

    [Fact]
    public void A_path_a_tree_did_not_build_throws_naming_the_path_instead_of_giving_null()
    {
        StartToOverlay();
        var overlay = Overlay!;

        var error = Assert.Throws<ViewPathException>(() => ViewPath.Find(overlay, "CoinPart/NoSuchTxt"));
        Assert.Equal("CoinPart/NoSuchTxt", error.Path);
        Assert.Contains("CoinPart/NoSuchTxt", error.Message);
        // There, but without the asked-for component: as loud.
        Assert.Throws<ViewPathException>(() => ViewPath.Find<Button>(overlay, GameViewPaths.CoinTxt));
        // The same path with the right component type is found, so the throw above was about the
        // type and not the path.
        Assert.NotNull(ViewPath.Find<Text>(overlay, GameViewPaths.CoinTxt));
    }

    [Theory]
    [InlineData("Bg/RewardUI/CoinTxt", "CoinTxt")]
    [InlineData("SettingBtn", "SettingBtn")]
    public void The_name_a_tree_builds_is_the_last_part_of_its_path(string path, string name) => Assert.Equal(name, ViewPath.NameOf(path));

    /// <summary>
    /// IsLiteral is true for const fields only, so a static readonly string in a path class would
    /// not be checked.
    /// </summary>
    static IReadOnlyList<string> PathsOf(Type paths) =>
        paths.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
}
