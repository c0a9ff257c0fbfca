/*
 * Runs the resource loader through whole loads: folders are packed into bundles, a local server
 * hands them out, and the loader fetches files.txt and then bundles into a resources folder under
 * the data folder. Each test arranges the served files, calls Start or ResourcesLoad.Init,
 * requests assets through Load, and steps frames with StepUntil until the wanted outcome shows.
 * Load's callbacks write short strings into one shared list, so the tests compare outcomes and
 * their order as text. Changes to the manifest must come before Start, because it is read there;
 * changes to a served bundle made after Start produce a digest mismatch.
 */
using System.Text;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>
/// The resource loader against a real HTTP server on 127.0.0.1 that serves what the bundle
/// packer wrote. Frames are stepped until the loader's transfer is done; the waits are on the
/// transfer itself, never on the clock.
/// </summary>
public sealed class ResourcesLoadTests : GameTest
{
    readonly TempFolder sandbox = new();
    /// <summary>
    /// source is what the packer reads, served is both its output and the server's root, and data
    /// is the folder under which the loader keeps its local copies.
    /// </summary>
    readonly string source, served, data;
    readonly StaticFileServer server;
    /// <summary>
    /// Callback results in the order they ran, written as "tag:result"; the tag tells the requests
    /// of one test apart.
    /// </summary>
    readonly List<string> events = new();

    /// <summary>
    /// Packs three bundles: the folder UI becomes ui, Fx.png becomes fx and notes.txt becomes
    /// notes. The loader is not started here, so a test can still change the served files, the
    /// local folder or the network state before it reads the manifest.
    /// </summary>
    public ResourcesLoadTests()
    {
        source = sandbox.File("source");
        served = sandbox.File("served");
        data = DataFolder.Use(sandbox.File("data"));
        Directory.CreateDirectory(Path.Combine(source, "UI"));
        File.WriteAllText(Path.Combine(source, "UI", "ui.json"), "{\"panel\":\"v1\"}");
        // A second file in the same bundle: had the loader picked an entry other than the one
        // named after the bundle, this text would turn up in the events.
        File.WriteAllText(Path.Combine(source, "UI", "other.txt"), "not the asset");
        File.WriteAllBytes(Path.Combine(source, "Fx.png"), SmallPng());
        File.WriteAllText(Path.Combine(source, "notes.txt"), "plain text bundle");
        BundlePacker.Pack(source, served);
        server = new StaticFileServer(served);
        // This is a static hook, so it is set for each test instead of relying on the value an
        // earlier test left or on the machine's own network.
        ResourcesLoad.NetworkAvailable = () => true;
    }

    /// <summary>
    /// The server goes before the sandbox because the folder it serves lies inside the sandbox.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Width and height differ, so swapped dimensions would show up as 2x3 instead of 3x2. The test
    /// of asset types calls this again to get the expected byte count, and checks the red pixel at
    /// (0, 0).
    /// </summary>
    static byte[] SmallPng()
    {
        var texture = new Texture("fx", 3, 2);
        texture.SetPixel(0, 0, Color.FromBytes(255, 0, 0));
        texture.SetPixel(2, 1, Color.FromBytes(0, 0, 255));
        return ImageCodec.EncodePng(texture);
    }

    /// <summary>
    /// Usable only once Init has run, as Ins may be null before that; StepUntil therefore reads Ins
    /// itself with a null check.
    /// </summary>
    static ResourcesLoad Loader => ResourcesLoad.Ins!;

    /// <summary>
    /// Local copies carry the lower-case bundle name, so a load of "UI" is looked up here as "ui".
    /// </summary>
    string LocalFile(string name) => Path.Combine(data, "resources", name);

    string[] Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();

    /// <summary>Steps frames until <paramref name="done"/>, waiting for the running transfer between frames.</summary>
    void StepUntil(Func<bool> done)
    {
        // The condition is checked before each step, so one that already holds costs no frame. The
        // limit turns a loader that is stuck into a failed test instead of an endless loop.
        for (int frame = 0; frame < 200; frame++)
        {
            if (done())
                return;
            // Waiting on the handle ends however the transfer ends and does not rethrow its
            // exception, as Task.Wait would; a failed transfer thus still reaches the loader,
            // whose handling is under test. Without a running transfer the frame is stepped at
            // once.
            if (ResourcesLoad.Ins?.CurrentTransfer is { } transfer)
                Assert.True(((IAsyncResult)transfer).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)), "the transfer never ended");
            Host.Step();
        }
        Assert.Fail("the loader did not get there in 200 frames");
    }

    /// <summary>
    /// Returns when the manifest transfer is over, whether or not the manifest was good; tests that
    /// care check isVersionCheckOk afterwards.
    /// </summary>
    void Start()
    {
        ResourcesLoad.Init(server.Url);
        StepUntil(() => !Loader.isLoadine);
    }

    /// <summary>
    /// A successful download leaves "tag:progress 1" and then "tag:asset", a refused or failed one
    /// "tag:failed reason". Progress below 1 is dropped because the number of such reports depends
    /// on how the bytes arrive. The callbacks can run before this method returns, as when the local
    /// copy is current.
    /// </summary>
    void Load<T>(string path, string tag) where T : class =>
        ResourcesLoad.LoadResAsync<T>(path, asset => events.Add($"{tag}:{Describe(asset)}"),
                                      proCall: p => { if (p >= 1f) events.Add($"{tag}:progress 1"); },
                                      failCall: error => events.Add($"{tag}:failed {error}"));

    /// <summary>
    /// A delivered null becomes "nothing", which keeps it distinct from a failure. The last arm
    /// gives the type name, so an object of an unexpected type is readable in the failed assertion.
    /// </summary>
    static string Describe(object? asset) => asset switch
    {
        null => "nothing",
        string text => text,
        TextAsset text => "asset " + text.Text,
        Texture t => $"texture {t.Width}x{t.Height}",
        byte[] bytes => $"{bytes.Length} bytes",
        Template t => "template " + t.Name,
        _ => asset.GetType().Name,
    };

    [Fact]
    public void The_manifest_is_read_at_start_from_the_base_address()
    {
        Start();
        Assert.True(Loader.isVersionCheckOk);
        // One request only: starting fetches the manifest and none of the bundles it lists.
        Assert.Equal(new[] { "/files.txt" }, server.Requests);
        // The keys are sorted for the comparison because a dictionary promises no order.
        Assert.Equal(new[] { "/resources/fx", "/resources/notes", "/resources/ui" }, Loader.bundlesVer.Keys.Order());
        // The digest covers the packed bundle file, not the asset inside it, so it can be compared
        // directly with the downloaded bytes.
        Assert.Equal(Util.md5file(Path.Combine(served, "resources", "ui")), Loader.bundlesVer["/resources/ui"]);
        Assert.Equal("-ResManager-", Loader.Name);
        Assert.True(Loader.SceneObject.KeepAcrossScenes);
        Assert.Equal("", ResourcesLoad.platform);
    }

    [Fact]
    public void A_path_UI_is_the_bundle_resources_ui_and_its_asset_ui()
    {
        Start();
        Load<string>("UI", "ui");
        StepUntil(() => events.Count >= 2);

        Assert.Equal(new[] { "ui:progress 1", "ui:{\"panel\":\"v1\"}" }, events);
        // The manifest key already begins with a slash and the address adds another, hence two
        // here and one in "/files.txt".
        Assert.Equal("//resources/ui", server.Requests[^1]);
        // The local copy is the whole bundle, byte for byte, not the asset taken out of it.
        Assert.Equal(File.ReadAllBytes(Path.Combine(served, "resources", "ui")), File.ReadAllBytes(LocalFile("ui")));
        Assert.NotNull(Loader.loadedBundle["/resources/ui"]);
        Assert.Contains(LoggedText, t => t.StartsWith("loadResources........................ 写入本地！", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_request_made_during_another_download_is_served_after_it()
    {
        Start();
        // Held, the first download cannot finish before the second request arrives, even when
        // this thread is descheduled long enough for a loopback transfer to complete.
        server.Hold();
        Load<string>("UI", "ui");
        Load<Texture>("Fx", "fx");
        Assert.True(Loader.isLoadine);
        // The ui request is the transfer in hand and is not in the list; only fx waits there.
        Assert.Single(Loader.ServerloadList);
        server.Release();

        // Counts outcomes of either kind, so a failed request ends the wait too and is then shown
        // by the comparison below.
        StepUntil(() => events.Count(e => !e.EndsWith("progress 1")) == 2);

        Assert.Equal(new[] { "ui:{\"panel\":\"v1\"}", "fx:texture 3x2" }, events.Where(e => !e.EndsWith("progress 1")));
        Assert.Equal(new[] { "/files.txt", "//resources/ui", "//resources/fx" }, server.Requests);
        Assert.Empty(Loader.ServerloadList);
    }

    [Fact]
    public void Requests_made_while_the_manifest_comes_in_are_served_once_it_is_read()
    {
        // Init is called without Start's waiting, and no frame has been stepped, so the request
        // below arrives while the manifest is still being loaded.
        ResourcesLoad.Init(server.Url);
        Assert.True(Loader.isLoadine);
        Load<string>("notes", "notes");
        StepUntil(() => events.Any(e => !e.EndsWith("progress 1")));
        Assert.Contains("notes:plain text bundle", events);
    }

    [Fact]
    public void A_local_file_matching_its_digest_is_not_downloaded_again_even_after_a_restart()
    {
        Start();
        Load<string>("UI", "first");
        StepUntil(() => events.Contains("first:{\"panel\":\"v1\"}"));
        int asked = server.Requests.Length;

        // The other letter case must lead to the same bundle. There is no stepping before the next
        // assertion: a current local copy is delivered inside the call.
        Load<string>("ui", "again");
        Assert.Contains("again:{\"panel\":\"v1\"}", events);
        Assert.Equal(asked, server.Requests.Length);

        // The next run reads the manifest again and still finds the file current.
        Loader.SceneObject.Destroy();
        // Lets a frame pass after Destroy, so the old loader is gone before Start calls Init
        // again.
        Host.Step();
        Start();
        Load<string>("UI", "next run");
        Assert.Contains("next run:{\"panel\":\"v1\"}", events);
        // The second run adds a manifest request but no second bundle request.
        Assert.Equal(new[] { "/files.txt", "//resources/ui", "/files.txt" }, server.Requests);
    }

    [Fact]
    public void A_changed_digest_is_downloaded_written_and_reopened()
    {
        Start();
        Load<string>("UI", "v1");
        StepUntil(() => events.Contains("v1:{\"panel\":\"v1\"}"));
        var firstBundle = Loader.loadedBundle["/resources/ui"]!;

        // The server gets a new version and this run's manifest its digest (a download is only
        // taken when it matches the manifest); the local copy no longer matches.
        File.WriteAllText(Path.Combine(source, "UI", "ui.json"), "{\"panel\":\"v2\"}");
        BundlePacker.Pack(source, served);
        Loader.bundlesVer["/resources/ui"] = Util.md5file(Path.Combine(served, "resources", "ui"));
        File.AppendAllText(LocalFile("ui"), "stale");

        Load<string>("UI", "v2");
        StepUntil(() => events.Contains("v2:{\"panel\":\"v2\"}"));
        // Replacing the file must close the archive opened from the old one, and the table must
        // hold the newly opened bundle.
        Assert.False(firstBundle.IsOpen);
        Assert.NotSame(firstBundle, Loader.loadedBundle["/resources/ui"]);
        Assert.Equal(File.ReadAllBytes(Path.Combine(served, "resources", "ui")), File.ReadAllBytes(LocalFile("ui")));

        // A new run with the new manifest takes the file as current.
        Loader.SceneObject.Destroy();
        Host.Step();
        Start();
        // Counted after Start, so the new run's manifest request is already included and a
        // difference could only come from the bundle.
        int asked = server.Requests.Length;
        Load<string>("UI", "v2 again");
        Assert.Contains("v2 again:{\"panel\":\"v2\"}", events);
        Assert.Equal(asked, server.Requests.Length);
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "resources"), "*.download"));
    }

    /// <summary>
    /// A null status leaves the answer normal and a null length leaves Content-Length alone. The
    /// last row declares 67108864 + 1 = 67108865 bytes, one over the limit named in the message, so
    /// the refusal rests on the header and no such body has to be sent.
    /// </summary>
    [Theory]
    [InlineData("500 Internal Server Error", null, "HTTP/1.1 500")]
    [InlineData("404 Not Found", null, "HTTP/1.1 404")]
    [InlineData(null, ResourcesLoad.MaxDownloadBytes + 1, "refused: the answer has more than 67108864 bytes")]
    public void A_failed_download_calls_the_failure_callback_and_writes_nothing(string? status, long? declaredLength, string error)
    {
        Start();
        // This text does not match the manifest's digest, so the loader has to try a download;
        // finding it unchanged afterwards proves the failed attempt did not touch it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(data, "resources")).FullName, "ui"), "an older copy");
        // Set after Start, so that the manifest itself is still answered normally.
        server.FailWith = status;
        server.DeclaredLength = declaredLength;

        Load<string>("UI", "ui");
        StepUntil(() => events.Count > 0);

        var failed = Assert.Single(events);
        Assert.StartsWith("ui:failed " + error, failed);
        Assert.Contains(Errors, e => e.StartsWith("=============load error==============" + error, StringComparison.Ordinal));
        Assert.Equal("an older copy", File.ReadAllText(LocalFile("ui")));
        // Comparing the full file list also catches a temporary download file left behind.
        Assert.Equal(new[] { "ui" }, Directory.GetFiles(Path.Combine(data, "resources")).Select(Path.GetFileName));
        Assert.False(Loader.isLoadine);
    }

    // Each first request fails in its own way; the one queued behind it is still served.
    [Theory]
    [InlineData("a name the server does not have", "missing")]
    [InlineData("a download that does not match its digest", "UI")]
    public void A_request_queued_behind_a_failed_download_is_served_after_it(string what, string first)
    {
        Start();
        // Written after the manifest was read, so ui no longer has its listed digest. This matters
        // only to the "UI" row; "missing" fails because the server has no such file.
        File.WriteAllText(Path.Combine(served, "resources", "ui"), "<html>moved</html>");
        server.Hold();
        Load<string>(first, "first");
        Load<Texture>("Fx", "queued");
        Assert.Single(Loader.ServerloadList);
        server.Release();

        // The second half, idle with one request still listed, describes a queue that has stalled.
        // Ending the wait there lets the next assertion report the events instead of running out
        // of frames.
        StepUntil(() => events.Any(e => e.StartsWith("queued:texture", StringComparison.Ordinal)) || !Loader.isLoadine && Loader.ServerloadList.Count == 1);

        Assert.True(events.Contains("queued:texture 3x2"), $"{what}: {string.Join(" | ", events)}");
        Assert.Single(events, e => e.StartsWith("first:failed ", StringComparison.Ordinal));
        Assert.Empty(Loader.ServerloadList);
        Assert.False(Loader.isLoadine);
    }

    // The manifest was read whole; then the server answers 200 with a body that is not the bundle it lists.
    public static TheoryData<string, Action<string, StaticFileServer>> Mismatched_bodies => new()
    {
        { "a body cut by a short Content-Length", (_, server) => server.ShortLength = 10 },
        { "an HTML page with status 200", (file, _) => File.WriteAllText(file, "<!DOCTYPE html><html><body>Log in to the network</body></html>") },
        { "a zip cut in half", (file, _) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)]) },
    };

    /// <summary>
    /// Each spoil action gets the path of the served ui bundle and the server. The what text only
    /// labels the case in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mismatched_bodies))]
    public void A_download_that_does_not_match_its_digest_replaces_nothing_and_calls_the_failure_callback(string what, Action<string, StaticFileServer> spoil)
    {
        Start();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(data, "resources")).FullName, "ui"), "an older copy");
        spoil(Path.Combine(served, "resources", "ui"), server);

        Load<string>("UI", "ui");
        // A complete transfer can report progress 1 before its digest is checked, so progress is
        // ignored and only the outcome counts.
        StepUntil(() => events.Any(e => !e.EndsWith("progress 1")));

        var outcome = Assert.Single(events, e => !e.EndsWith("progress 1"));
        // The wording is checked as well as the failure, to show that the digest comparison
        // refused the body and not some earlier transport error.
        Assert.True(outcome.StartsWith("ui:failed ", StringComparison.Ordinal) && outcome.Contains("does not match"), $"{what}: {outcome}");
        Assert.Equal("an older copy", File.ReadAllText(LocalFile("ui")));
        Assert.Equal(new[] { "ui" }, Directory.GetFiles(Path.Combine(data, "resources")).Select(Path.GetFileName));
        // The key itself is absent because no attempt was made to open the file. A bundle that
        // matches its digest but cannot be opened leaves a key with a null value instead.
        Assert.False(Loader.loadedBundle.ContainsKey("/resources/ui"));
        Assert.False(Loader.isLoadine);
    }

    [Fact]
    public void A_local_copy_that_is_a_pipe_is_never_digested_and_the_download_takes_its_place()
    {
        Start();
        string local = LocalFile("ui");
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        using var pipe = new OddFile(local, OddFile.Pipe, 0, content: null);
        // Should the digest open the pipe, nobody would write to it: after a while a writer of
        // the test's own ends that read, so the fault fails the test instead of holding it.
        using var stop = new ManualResetEventSlim();
        var watchdog = new Thread(() =>
        {
            // Wait returns false only when 30 seconds pass without the signal, so on a normal run
            // the thread writes nothing.
            if (!stop.Wait(TimeSpan.FromSeconds(30)))
                File.WriteAllText(local, "");
        }) { IsBackground = true };
        watchdog.Start();

        Load<string>("UI", "ui");
        StepUntil(() => events.Any(e => !e.EndsWith("progress 1")));
        // Signalled before Join, which would otherwise sit out the rest of the 30 seconds. The
        // thread must have ended before the event is disposed.
        stop.Set();
        watchdog.Join();

        Assert.Equal(new[] { "ui:progress 1", "ui:{\"panel\":\"v1\"}" }, events);
        var warning = Assert.Single(Warnings);
        Assert.Contains(local, warning);
        Assert.Contains("pipe", warning);
        // Reading the path to its end with the bundle's bytes shows that a regular file now stands
        // where the pipe was.
        Assert.Equal(File.ReadAllBytes(Path.Combine(served, "resources", "ui")), File.ReadAllBytes(local));
    }

    [Fact]
    public void A_local_copy_that_cannot_be_read_is_downloaded_again_and_its_failure_is_told_to_the_callback()
    {
        // /proc/self/mem is a regular file whose read fails (at its first bytes) even for root,
        // who reads past any file mode: a resources folder that is /proc/self holds such a copy.
        Directory.CreateDirectory(data);
        // The loader's path resources/mem now leads to /proc/self/mem, so the local read and the
        // later write both fail. This depends on Linux's /proc.
        Directory.CreateSymbolicLink(Path.Combine(data, "resources"), "/proc/self");
        // The bundle is served under the name mem, with the same bytes as ui, so ui's digest is
        // right for it. The download itself therefore succeeds and only the writing can fail.
        File.Copy(Path.Combine(served, "resources", "ui"), Path.Combine(served, "resources", "mem"));
        File.WriteAllText(Path.Combine(served, "files.txt"), $"/resources/mem|{Util.md5file(Path.Combine(served, "resources", "ui"))}\n");
        Start();

        Load<string>("mem", "mem");
        // Also stops when the loader falls idle without any outcome, leaving the missing event to
        // the assertion below.
        StepUntil(() => events.Any(e => !e.EndsWith("progress 1")) || !Loader.isLoadine);

        var outcome = Assert.Single(events, e => !e.EndsWith("progress 1"));
        Assert.StartsWith("mem:failed ", outcome);
        Assert.Contains("could not be written", outcome);
        // The unreadable copy is only a warning, since a download can still replace it; the failed
        // write is what reaches the callback.
        var warning = Assert.Single(Warnings);
        Assert.Contains("cannot be read", warning);
        Assert.Equal("//resources/mem", server.Requests[^1]);
        Assert.False(Loader.isLoadine);
    }

    // A download goes to a temporary file beside its target and then over it: through a linked
    // folder both would land outside resources/.
    [Theory]
    [InlineData("sub", "sub/ui")]
    [InlineData("ui", "ui")]
    public void A_path_through_a_link_inside_the_resources_folder_is_refused_without_writing_outside(string link, string path)
    {
        string outside = Directory.CreateDirectory(sandbox.File("outside")).FullName;
        string resources = Directory.CreateDirectory(Path.Combine(data, "resources")).FullName;
        // In the "sub" row the link is a folder leading outside; in the "ui" row it is the target
        // file itself, pointing at a file that does not exist yet. A check for existing files
        // alone would miss the second.
        File.CreateSymbolicLink(Path.Combine(resources, link), link == "ui" ? Path.Combine(outside, "ui") : outside);
        File.WriteAllText(Path.Combine(served, "files.txt"), $"/resources/{path}|{Util.md5file(Path.Combine(served, "resources", "ui"))}\n");
        Directory.CreateDirectory(Path.Combine(served, "resources", "sub"));
        // Together with the manifest line this makes sub/ui a valid download, so the refusal can
        // only come from the link and not from a missing file or a wrong digest.
        File.Copy(Path.Combine(served, "resources", "ui"), Path.Combine(served, "resources", "sub", "ui"));
        Start();
        int asked = server.Requests.Length;

        Load<string>(path, "linked");
        StepUntil(() => events.Count > 0 || !Loader.isLoadine);

        Assert.StartsWith("linked:failed ", Assert.Single(events));
        Assert.Contains("link", events[0]);
        // The refusal comes before the network is used, not after a download that is then thrown
        // away.
        Assert.Equal(asked, server.Requests.Length);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
    }

    /// <summary>
    /// Covers an empty name, steps to the parent folder at the start and in the middle, the same
    /// with backslashes, and rooted paths of both slash styles. "ui/../../escape" begins with a
    /// real bundle name, so looking at the first part alone would accept it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("ui/../../escape")]
    [InlineData("a\\..\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("\\share\\x")]
    public void A_path_that_is_more_than_a_name_is_refused_without_reading_writing_or_asking(string path)
    {
        Start();
        var before = server.Requests.Length;

        Load<string>(path, "bad");

        // No frame is stepped before this: the refusal is delivered inside the Load call.
        Assert.StartsWith("bad:failed ", Assert.Single(events));
        Assert.Contains($"resource \"{path}\" refused", Assert.Single(Errors));
        Assert.Equal(before, server.Requests.Length);
        // Even creating the local folder would count as writing, so it must not exist.
        Assert.False(Directory.Exists(Path.Combine(data, "resources")));
        Assert.Empty(Loader.loadedBundle);
    }

    [Fact]
    // "resources-x" sits beside "resources" and starts with its name: it is still outside.
    public void Manifest_lines_that_leave_the_resources_folder_are_skipped_and_a_line_without_a_bar_ends_the_reading()
    {
        // Line by line: ui gets aaaa, the blank line is passed over in silence, two paths that
        // climb out are warned about, fx gets dddd without its carriage return, ui is overwritten
        // with eeee, resources-x gives the third warning, and "broken line" stops the reading
        // before notes.
        File.WriteAllText(Path.Combine(served, "files.txt"),
            "/resources/ui|aaaa\n\n/../outside|bbbb\n/resources/../../x|cccc\r\n/resources/fx|dddd\r\n/resources/ui|eeee\n/resources/../resources-x/ui|gggg\nbroken line\n/resources/notes|ffff\n");
        Start();

        Assert.Equal(new Dictionary<string, string> { ["/resources/ui"] = "eeee", ["/resources/fx"] = "dddd" }, Loader.bundlesVer);
        // Entries read before the broken line stay in the table, but the manifest as a whole does
        // not count as checked.
        Assert.False(Loader.isVersionCheckOk);
        Assert.Equal(3, Warnings.Count(w => w.StartsWith("manifest line", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_network_there_is_no_manifest_and_every_request_downloads()
    {
        // Replaces the constructor's setting and must come before Init, which looks at it when
        // deciding whether to fetch the manifest.
        ResourcesLoad.NetworkAvailable = () => false;
        ResourcesLoad.Init(server.Url);
        Assert.Contains("<color=red>未连接网络</color>", LoggedText);
        Assert.False(Loader.isVersionCheckOk);
        Assert.Empty(server.Requests);

        Load<string>("UI", "one");
        StepUntil(() => events.Contains("one:{\"panel\":\"v1\"}"));
        Load<string>("UI", "two");
        StepUntil(() => events.Contains("two:{\"panel\":\"v1\"}"));
        // Without a manifest there is no digest to judge the local copy by, so the second request
        // downloads again although the file is already there.
        Assert.Equal(new[] { "//resources/ui", "//resources/ui" }, server.Requests);
    }

    /// <summary>
    /// A request made before Init is dropped quietly: not even the failure callback runs.
    /// </summary>
    [Fact]
    public void Nothing_happens_before_the_loader_starts()
    {
        Load<string>("UI", "early");
        Host.Step();
        Assert.Empty(events);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Assets_of_a_packed_folder_come_as_the_type_asks()
    {
        Start();
        Load<Texture>("Fx", "texture");
        StepUntil(() => events.Contains("texture:texture 3x2"));
        Load<byte[]>("Fx", "bytes");
        Load<Template>("Fx", "template");
        Load<TextAsset>("notes", "asset");
        // The bytes and template requests were made earlier, so waiting for this last one covers
        // them too.
        StepUntil(() => events.Contains("asset:asset plain text bundle"));
        // The ui bundle holds text, so neither request can be met. Both get null through the
        // success callback rather than a failure; the sprite request also logs an error.
        Load<RingTally.Engine.Sprite>("UI", "not an image");
        Load<Camera>("UI", "wrong type");
        StepUntil(() => events.Contains("wrong type:nothing"));

        Assert.Contains($"bytes:{SmallPng().Length} bytes", events);
        Assert.Contains("template:template fx", events);
        Assert.Contains("not an image:nothing", events);
        Assert.Contains(Errors, e => e.Contains("\"ui.json\" is not an image"));

        // The template makes an object named after the asset that shows the picture.
        Template? template = null;
        // The bundle is local by now, so the callback sets the variable before the call returns;
        // the next line relies on that.
        ResourcesLoad.LoadResAsync<Template>("fx", t => template = t);
        var copy = template!.Instantiate();
        Assert.Equal("fx", copy.Name);
        var sprite = copy.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(Color.FromBytes(255, 0, 0), sprite.Texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_bundle_that_is_not_an_archive_delivers_nothing_until_it_is_downloaded_again()
    {
        File.WriteAllText(Path.Combine(served, "resources", "ui"), "not a zip");
        // The digest is that of the broken text, so the download is accepted and the fault shows
        // only when the file is opened as an archive.
        File.WriteAllText(Path.Combine(served, "files.txt"), $"/resources/ui|{MD5Manager.Str2MD5("not a zip")}\n");
        Start();

        Load<string>("UI", "broken");
        StepUntil(() => events.Contains("broken:nothing"));
        // The key is present with a null value: the bundle was downloaded and tried, but there is
        // nothing open to read from.
        Assert.Null(Loader.loadedBundle["/resources/ui"]);
        Assert.Single(Errors, e => e.Contains("could not be opened"));
    }
}
