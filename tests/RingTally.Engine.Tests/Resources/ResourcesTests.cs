/*
 * Exercises the static resource registry and the text files it falls back to. The constructor
 * starts a fresh scene and points the registry at a temporary assets folder; tests then register
 * objects or write files there and load them by path. A registration wins over a file, and a
 * loaded file is cached until the cache is dropped. Because the registry is static, each test
 * depends on that setup, and Dispose ends the scene and deletes the folder. The captured log shows
 * which lookups are silent and which warn.
 */
using System.Text;

namespace RingTally.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Not readonly: the test that starts a second scene puts a new capture here, and Dispose then
    /// releases that one.
    /// </summary>
    LogCapture capture;
    readonly string sandbox;

    /// <summary>
    /// Reads through the field on each use, so it follows a replaced capture.
    /// </summary>
    IReadOnlyList<(LogLevel Level, string Text)> log => capture.Lines;
    readonly string assets;

    public ResourcesTests()
    {
        // Starting a scene resets the registry and its folder, so this has to come before
        // AssetsFolder is set below.
        FreshScene.Start();
        capture = new LogCapture();
        // The assets folder sits inside a sandbox so that files just outside it can be planted.
        sandbox = Path.Combine(Path.GetTempPath(), "ringtally-resources-" + Guid.NewGuid().ToString("N"));
        assets = Path.Combine(sandbox, "assets");
        Directory.CreateDirectory(assets);
        Resources.AssetsFolder = assets;
    }

    public void Dispose()
    {
        capture.Dispose();
        FreshScene.End();
        // Recursive, since tests also plant files and folders beside the assets folder.
        Directory.Delete(sandbox, recursive: true);
    }

    /// <summary>
    /// Writes raw bytes below the test's own assets folder, whatever AssetsFolder is at the time,
    /// and makes missing subfolders. The byte order mark is there only when asked for.
    /// </summary>
    void Write(string relative, string text, bool bom = false)
    {
        var path = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var body = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bom ? new byte[] { 0xEF, 0xBB, 0xBF }.Concat(body).ToArray() : body);
    }

    /// <summary>
    /// A plain class without an engine base, which shows that any object can be registered. Inside
    /// this class the name means this type, not the engine's material.
    /// </summary>
    sealed class Material
    {
        public string Color = "";
    }

    /// <summary>
    /// Unrelated to Material, so asking for one where the other is registered must give null.
    /// </summary>
    sealed class Mesh { }

    public sealed class Marker : Component { }

    // ---- Registered objects ----

    [Fact]
    public void Registered_objects_load_by_their_own_type_or_a_base_type()
    {
        var red = new Material { Color = "red" };
        Resources.Register("materials/red", red);

        Assert.Same(red, Resources.Load<Material>("materials/red"));
        Assert.Same(red, Resources.Load<object>("materials/red"));
        // A path that exists under another type is a plain miss: null, with no exception and no
        // log line.
        Assert.Null(Resources.Load<Mesh>("materials/red"));
        Assert.Null(Resources.Load<TextAsset>("materials/red"));
        // Case and a trailing slash are part of the path here, unlike LoadAll, which accepts
        // "levels/" for "levels".
        Assert.Null(Resources.Load<Material>("materials/Red"));
        Assert.Null(Resources.Load<Material>("materials/red/"));
        Assert.Empty(log);
    }

    [Fact]
    public void Registering_a_path_again_replaces_the_object()
    {
        // The two objects differ in type, so an entry kept per type would still find the first
        // one; the path holds one object whatever its type.
        var first = new Material { Color = "a" };
        var second = new Mesh();
        Resources.Register("shared", first);
        Resources.Register("shared", second);
        Assert.Null(Resources.Load<Material>("shared"));
        Assert.Same(second, Resources.Load<Mesh>("shared"));
    }

    [Fact]
    public void Contains_and_unregister()
    {
        Resources.Register("a", new Mesh());
        Write("file.json", "{}");
        Assert.True(Resources.Contains("a"));
        Assert.False(Resources.Contains("file")); // files are not registrations

        Resources.Unregister("a");
        // Removing a path that is already gone must pass quietly.
        Resources.Unregister("a");
        Assert.False(Resources.Contains("a"));
        Assert.Null(Resources.Load<Mesh>("a"));
    }

    [Fact]
    public void Registered_template_builds_on_first_use_and_copies_into_the_scene()
    {
        var scene = new Scene();
        scene.MakeCurrent();
        // Counts runs of the factory: none after registering and loading, one after two copies.
        int builds = 0;
        var registered = Resources.RegisterTemplate("prefabs/ring", () =>
        {
            builds++;
            var root = new SceneObject("Ring");
            root.AddComponent<Marker>();
            return root;
        });

        var template = Resources.Load<Template>("prefabs/ring");
        Assert.Same(registered, template);
        Assert.Equal("prefabs/ring", template!.Name);
        Assert.Equal(0, builds);

        var a = template.Instantiate<Marker>();
        var b = template.Instantiate<Marker>();
        Assert.Equal(1, builds);
        Assert.NotSame(a, b);
        Assert.Same(scene, a.Scene);
        // Two copies, two roots: the object the factory built is not itself a root of the scene.
        Assert.Equal(2, scene.Roots.Count);
    }

    [Fact]
    public void A_missing_resource_is_null_and_not_logged()
    {
        Assert.Null(Resources.Load<Mesh>("nothing"));
        Assert.Null(Resources.Load<TextAsset>("nothing"));
        Assert.Null(Resources.Load<TextAsset>("deep/er/nothing"));
        // An empty path is a miss like the others and does not count as leaving the folder, which
        // would log a warning.
        Assert.Null(Resources.Load<TextAsset>(""));
        Assert.Empty(log);
    }

    // ---- Text assets from files ----

    [Theory]
    [InlineData(new[] { "a.json", "a.txt", "a.csv" }, "a", "a.json")]
    [InlineData(new[] { "a.txt", "a.csv" }, "a", "a.txt")]
    [InlineData(new[] { "a.csv" }, "a", "a.csv")]
    [InlineData(new[] { "a", "a.json" }, "a", "a")] // the exact name comes first
    [InlineData(new[] { "a.json", "a.json.txt" }, "a.json", "a.json")]
    [InlineData(new[] { "a.json.txt" }, "a.json", "a.json.txt")]
    [InlineData(new[] { "a.bytes", "a.xml" }, "a", null)]
    [InlineData(new[] { "A.json" }, "a", null)] // names keep their case
    [InlineData(new[] { "levels/level3.csv" }, "levels/level3", "levels/level3.csv")]
    [InlineData(new[] { "levels/level3.csv" }, "level3", null)]
    [InlineData(new[] { "sub/x.txt" }, "sub/../sub/x", "sub/x.txt")] // stays inside
    public void Text_asset_files_are_found_by_exact_name_then_by_extension(string[] files, string path, string? expected)
    {
        // Passes without checking anything on Windows, where "a" would find A.json.
        if (OperatingSystem.IsWindows() && files.Contains("A.json"))
            return; // names differing by case are one file there
        // Each file's text names the file, so the assert below tells which candidate won. The
        // order the rows show is the exact name, then .json, .txt and .csv.
        foreach (var file in files)
            Write(file, "content of " + file);

        var asset = Resources.Load<TextAsset>(path);

        if (expected == null)
        {
            Assert.Null(asset);
            return;
        }
        Assert.NotNull(asset);
        Assert.Equal("content of " + expected, asset.Text);
        // The asset is named after the file found, less its folder and last extension: asking for
        // "a.json" gives "a" from a.json but "a.json" from a.json.txt.
        Assert.Equal(Path.GetFileNameWithoutExtension(expected), asset.Name);
        Assert.Empty(log);
    }

    [Fact]
    public void A_folder_of_the_asked_name_is_skipped_for_a_file_with_an_extension()
    {
        // The folder matches the exact name, which is tried first, but cannot be read as a file;
        // the search has to go on to levels.json.
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        Write("levels.json", "[1,2]");
        Assert.Equal("[1,2]", Resources.Load<TextAsset>("levels")!.Text);
        // "." is the assets folder itself, which is no file either.
        Assert.Null(Resources.Load<TextAsset>("."));
    }

    [Theory]
    [InlineData("{\"level\":1030,\"name\":\"Kreis ü\"}", true)]
    [InlineData("{\"level\":1030,\"name\":\"Kreis ü\"}", false)]
    [InlineData("", true)]
    [InlineData("\uFEFFtwo marks", true)] // only the first mark belongs to the encoding
    public void Text_is_utf8_without_the_byte_order_mark_and_bytes_are_the_file(string text, bool bom)
    {
        // With a mark added, the "two marks" row starts with EF BB BF twice; the first three bytes
        // are dropped from the text and the second mark stays as U+FEFF.
        Write("levelConfig1030.json", text, bom);
        var asset = Resources.Load<TextAsset>("levelConfig1030")!;

        Assert.Equal(text, asset.Text);
        // Bytes keeps the mark that Text leaves out.
        Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "levelConfig1030.json")), asset.Bytes.ToArray());
        Assert.Equal("levelConfig1030", asset.Name);
    }

    [Fact]
    public void Loaded_files_are_cached_until_cleared_or_the_folder_changes()
    {
        Write("config.txt", "one");
        var first = Resources.Load<TextAsset>("config")!;
        // The file changes on disk, yet the same object comes back: the cache does not watch
        // files.
        Write("config.txt", "two");
        Assert.Same(first, Resources.Load<TextAsset>("config"));
        Assert.Equal("one", Resources.Load<TextAsset>("config")!.Text);

        // Another folder with the same file name.
        var otherAssets = Path.Combine(sandbox, "other");
        Directory.CreateDirectory(otherAssets);
        File.WriteAllText(Path.Combine(otherAssets, "config.txt"), "other");
        Resources.AssetsFolder = otherAssets;
        Assert.Equal("other", Resources.Load<TextAsset>("config")!.Text);

        // Returning to the first folder reads the file anew and finds "two", so a change of folder
        // does not keep the old folder's entries.
        Resources.AssetsFolder = assets;
        Assert.Equal("two", Resources.Load<TextAsset>("config")!.Text);

        Write("config.txt", "three");
        Resources.Clear();
        // Clear also puts the folder back to its default, so it has to be set again before the
        // load.
        Resources.AssetsFolder = assets;
        Assert.Equal("three", Resources.Load<TextAsset>("config")!.Text);
    }

    /// <summary>
    /// Only what can be read again from a file is dropped. Registered objects, text assets among
    /// them, have no file to come back from and must stay, as does the folder, which Clear would
    /// reset.
    /// </summary>
    [Fact]
    public void Unloading_unused_assets_rereads_files_and_keeps_registered_objects()
    {
        var red = new Material { Color = "red" };
        Resources.Register("materials/red", red);
        var registeredText = new TextAsset("fixed", "built in");
        Resources.Register("fixed", registeredText);
        Write("config.txt", "one");
        var first = Resources.Load<TextAsset>("config")!;
        Write("config.txt", "two");

        Resources.UnloadUnusedAssets();

        var second = Resources.Load<TextAsset>("config")!;
        Assert.Equal("two", second.Text);
        Assert.Equal("one", first.Text); // what a caller holds stays usable
        Assert.Same(second, Resources.Load<TextAsset>("config")); // cached again
        Assert.Same(red, Resources.Load<Material>("materials/red"));
        Assert.Same(registeredText, Resources.Load<TextAsset>("fixed"));
        Assert.Equal(assets, Resources.AssetsFolder);
    }

    /// <summary>
    /// A miss is not cached, so a file that appears after a failed load is found by the next one.
    /// </summary>
    [Fact]
    public void A_missing_file_is_looked_for_again_later()
    {
        Assert.Null(Resources.Load<TextAsset>("late"));
        Write("late.csv", "a,b");
        Assert.Equal("a,b", Resources.Load<TextAsset>("late")!.Text);
    }

    [Fact]
    public void A_registered_text_asset_comes_before_a_file()
    {
        Write("config.json", "from file");
        var registered = new TextAsset("config", "registered");
        Resources.Register("config", registered);
        Assert.Same(registered, Resources.Load<TextAsset>("config"));

        // Once the registration is gone the file shows through under the same path.
        Resources.Unregister("config");
        Assert.Equal("from file", Resources.Load<TextAsset>("config")!.Text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("../secret.txt")]
    [InlineData("sub/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("../assets-twin/secret")] // a sibling whose name starts like the folder
    [InlineData("ABSOLUTE")]
    public void Paths_that_leave_the_assets_folder_are_refused_and_logged(string path)
    {
        // Real files wait outside, so a refusal is the only reason for null.
        File.WriteAllText(Path.Combine(sandbox, "secret.txt"), "outside");
        // "assets-twin" begins with "assets", so comparing paths as plain text without a closing
        // separator would take it for a path inside.
        Directory.CreateDirectory(Path.Combine(sandbox, "assets-twin"));
        File.WriteAllText(Path.Combine(sandbox, "assets-twin", "secret.txt"), "outside");
        // The folder exists, so "sub/../../secret" can be resolved step by step and really leads
        // outside.
        Directory.CreateDirectory(Path.Combine(assets, "sub"));
        // The sandbox name holds a new Guid, so the absolute path can only be put together at run
        // time.
        if (path == "ABSOLUTE")
            path = Path.Combine(sandbox, "secret.txt");

        Assert.Null(Resources.Load<TextAsset>(path));

        // One warning for each refused load, quoting the path as it was asked for, unlike an
        // ordinary miss, which stays silent.
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);
    }

    [Fact]
    public void Default_assets_folder_is_next_to_the_binaries_and_comes_back_on_clear()
    {
        Assert.Equal(assets, Resources.AssetsFolder);
        Resources.Clear();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), Resources.AssetsFolder);
        // An empty folder name is rejected when it is set, not at the next load.
        Assert.Throws<ArgumentException>(() => Resources.AssetsFolder = "");
    }

    // ---- Folders and resets ----

    [Fact]
    public void LoadAll_returns_the_folders_resources_of_the_type_in_registration_order()
    {
        // Names and texts differ from asset to asset, and b is registered before a, so sorting by
        // name would fail the test.
        var b = new TextAsset("b", "b");
        var a = new TextAsset("a", "a");
        var d = new TextAsset("d", "d");
        var replaced = new TextAsset("r", "r2");
        Resources.Register("levels/b", b);
        Resources.Register("levels/r", new TextAsset("r", "r1"));
        // Shares the prefix "levels" but not the folder; a match has to end at a slash.
        Resources.Register("levelsX/c", new TextAsset("c", "c"));
        Resources.Register("levels/mesh", new Mesh());
        Resources.Register("levels/a", a);
        Resources.Register("other/e", new TextAsset("e", "e"));
        // Registered at the folder's own path, so it is not inside the folder and is not listed.
        Resources.Register("levels", new TextAsset("self", "self"));
        Resources.Register("levels/sub/d", d);
        Resources.Register("levels/r", replaced); // a new registration: goes last
        Write("levels/file.json", "files are not listed");

        var expected = new[] { b, a, d, replaced };
        Assert.Equal(expected, Resources.LoadAll<TextAsset>("levels"));
        Assert.Equal(expected, Resources.LoadAll<TextAsset>("levels/"));
        Assert.Equal(new[] { d }, Resources.LoadAll<TextAsset>("levels/sub"));
        Assert.Empty(Resources.LoadAll<TextAsset>("lev"));
        Assert.Single(Resources.LoadAll<Mesh>("levels"));
        // The empty path lists the whole registry: nine registrations, of which one replaced
        // "levels/r", leave eight.
        Assert.Equal(9 - 1, Resources.LoadAll<object>("").Count);

        Resources.Unregister("levels/a");
        Assert.Equal(new[] { b, d, replaced }, Resources.LoadAll<TextAsset>("levels"));
    }

    [Fact]
    public void A_fresh_scene_starts_with_an_empty_registry_and_cache()
    {
        Resources.Register("a", new Mesh());
        Write("config.txt", "one");
        // Fills the cache with "one", so that the last assert can tell a fresh read from a cached
        // one.
        Resources.Load<TextAsset>("config");

        // Resets registry, cache and folder in the middle of the test; a new capture follows, as
        // in the constructor.
        FreshScene.Start();
        capture = new LogCapture();

        Assert.False(Resources.Contains("a"));
        Assert.Empty(Resources.LoadAll<object>(""));
        Assert.NotEqual(assets, Resources.AssetsFolder);
        Write("config.txt", "two");
        Resources.AssetsFolder = assets;
        Assert.Equal("two", Resources.Load<TextAsset>("config")!.Text);
    }
}
