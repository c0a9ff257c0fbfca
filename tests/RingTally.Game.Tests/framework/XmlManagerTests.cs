/*
 * Checks that XmlManager brings objects back unchanged from XML, both in memory and through files,
 * and that failures end in null or false with a log line instead of an exception. Sample builds
 * the object used for most round trips, and Flatten turns it into text so that two separate
 * objects can be compared. Log lines are read through Logged and LoggedText, and files live in a
 * temporary folder that is disposed with the test.
 */
using System.Text;
using Data;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class XmlManagerTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so tests that use the same file name do not
    /// share a folder.
    /// </summary>
    readonly TempFolder sandbox = new();

    public override void Dispose()
    {
        base.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Public because XmlSerializer handles only public types. It serves as a valid document whose
    /// root is not BundleConfig.
    /// </summary>
    public sealed class Note
    {
        public string Text = "";
    }

    /// <summary>
    /// The values cover what a document can easily lose: markup characters, quotes, a non-ASCII
    /// letter, an empty string, a zero and a scene without folders. Each call builds a new object,
    /// so a test can compare against an untouched one.
    /// </summary>
    static BundleConfig Sample() => new()
    {
        GameVersion = "1.0.3",
        Platform = "Android",
        Des = "rings & <pillars> \"é\"",
        Scenes =
        {
            new Data.Scene
            {
                SceneName = "Game",
                Folders =
                {
                    new Folder { FolderName = "UI", BundleName = "ui", MD5 = "900150983cd24fb0d6963f7d28e17f72", Size = 12.5f },
                    new Folder { FolderName = "Fx", BundleName = "fx", MD5 = "", Size = 0 },
                },
            },
            new Data.Scene { SceneName = "Empty" },
        },
    };

    /// <summary>
    /// Only the values listed here are compared, so a member added to these classes must be added
    /// here too, or its loss would go unnoticed.
    /// </summary>
    static string Flatten(BundleConfig c) =>
        $"{c.GameVersion}|{c.Platform}|{c.Des}|" + string.Join(";", c.Scenes.Select(s =>
            s.SceneName + ":" + string.Join(",", s.Folders.Select(f => $"{f.FolderName}/{f.BundleName}/{f.MD5}/{f.Size}"))));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_class_with_lists_comes_back_from_its_document(bool indented)
    {
        var bytes = XmlManager.ProtoByteSerialize<BundleConfig>(Sample(), indented);
        var back = XmlManager.ProtoDeSerialize<BundleConfig>(bytes);
        Assert.NotNull(back);
        Assert.Equal(Flatten(Sample()), Flatten(back!));
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_in_memory_document_is_utf8_with_a_declaration_and_no_namespace_declarations(bool indented)
    {
        var text = XmlManager.ProtoStrSerialize<BundleConfig>(Sample(), indented);

        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        Assert.DoesNotContain("xmlns", text);
        Assert.Contains("<BundleConfig>", text);
        Assert.Contains("<Scenes>", text);
        // No value in the sample contains a line break, so one can only come from indentation.
        Assert.Equal(indented, text.Contains('\n'));
        // GetBytes adds no byte order mark, so equality also shows that the serialized bytes start
        // directly with the declaration.
        Assert.Equal(Encoding.UTF8.GetBytes(text), XmlManager.ProtoByteSerialize<BundleConfig>(Sample(), indented));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?><Note><Text>hi</Text></Note>")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public void A_document_that_is_not_the_class_gives_nothing_and_logs(string document)
    {
        Assert.Null(XmlManager.ProtoDeSerialize<BundleConfig>(Encoding.UTF8.GetBytes(document)));
        var line = Assert.Single(Logged);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("序列化失败 ： ", line.Text);
    }

    [Fact]
    public void A_document_with_a_dtd_is_refused_rather_than_expanded()
    {
        // If the DTD were processed, the entity would become "boom" and a Note would come back.
        // Null shows that the reader stops at the declaration.
        var document = "<?xml version=\"1.0\"?><!DOCTYPE Note [<!ENTITY big \"boom\">]><Note><Text>&big;</Text></Note>";
        Assert.Null(XmlManager.ProtoDeSerialize<Note>(Encoding.UTF8.GetBytes(document)));
        Assert.StartsWith("序列化失败 ： ", Assert.Single(LoggedText));
    }

    [Fact]
    public void A_file_round_trip_keeps_the_object_and_writes_the_default_namespaces()
    {
        var file = sandbox.File("config.xml");
        Assert.True(XmlManager.Xmlserialize(file, Sample()));

        var text = File.ReadAllText(file);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        // Files carry the serializer's usual namespace declarations, which the in-memory document
        // leaves out; both readers must accept them.
        Assert.Contains("xmlns:xsi", text);
        Assert.Equal(Flatten(Sample()), Flatten(XmlManager.XmlDeserialize<BundleConfig>(file)!));
        Assert.Equal(Flatten(Sample()), Flatten((BundleConfig)XmlManager.XmlDeserialize(file, typeof(BundleConfig))!));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Reading_a_missing_file_logs_the_path_and_gives_nothing()
    {
        var missing = sandbox.File("missing.xml");
        Assert.Null(XmlManager.XmlDeserialize<BundleConfig>(missing));
        Assert.Null(XmlManager.XmlDeserialize(missing, typeof(BundleConfig)));
        // Each of the two readers has to log the path once. The comma in the prefix makes sure the
        // path is logged in full.
        Assert.Equal(2, LoggedText.Count(t => t.StartsWith("此xml无法转成二进制: " + missing + ",", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_of_another_root_is_refused_when_read()
    {
        var file = sandbox.File("note.xml");
        // The file is well-formed and readable as a Note, so only its root element can be the
        // reason for the refusal.
        Assert.True(XmlManager.Xmlserialize(file, new Note { Text = "hi" }));
        Assert.Null(XmlManager.XmlDeserialize<BundleConfig>(file));
        Assert.StartsWith("此xml无法转成二进制: " + file, Assert.Single(LoggedText));
    }

    [Fact]
    public void Writing_where_no_file_can_be_made_logs_the_class_and_answers_false()
    {
        // The folder is never created, and the writer is expected to fail rather than create it.
        var blocked = Path.Combine(sandbox.Path, "no-such-folder", "config.xml");
        Assert.False(XmlManager.Xmlserialize(blocked, Sample()));
        Assert.StartsWith("此类无法转换成xml BundleConfig,", Assert.Single(LoggedText));
        Assert.False(File.Exists(blocked));
    }

    /// <summary>A class the serializer cannot map: it refuses an interface-typed member.</summary>
    public sealed class Unmappable
    {
        /// <summary>
        /// The serializer rejects this type while it is being set up, before any output exists.
        /// </summary>
        public IList<string> Names = new List<string>();
    }

    /// <summary>A class that maps but fails part-way through its document.</summary>
    public sealed class FailsWhileWritten
    {
        public string First = "written before the failure";

        /// <summary>
        /// The empty setter is needed: XmlSerializer skips such a property when it cannot be set,
        /// and then the getter would never be called and nothing would fail.
        /// </summary>
        public string Second { get => throw new InvalidOperationException("no second value"); set { } }
    }

    public static TheoryData<string, object> Failing_objects => new()
    {
        { "a class the serializer cannot map", new Unmappable() },
        { "a class that fails part-way", new FailsWhileWritten() },
    };

    [Theory]
    [MemberData(nameof(Failing_objects))]
    public void A_write_that_fails_leaves_the_file_as_it_was(string what, object obj)
    {
        var file = sandbox.File("config.xml");
        // A good file has to exist first, so that a write which truncates it before failing is
        // noticed.
        Assert.True(XmlManager.Xmlserialize(file, Sample()));
        byte[] before = File.ReadAllBytes(file);

        Assert.False(XmlManager.Xmlserialize(file, obj), what);

        Assert.Equal(before, File.ReadAllBytes(file));
        // The folder must hold this one file only, so a failed write may not leave a temporary
        // file behind either.
        Assert.Equal(["config.xml"], Directory.GetFiles(sandbox.Path).Select(Path.GetFileName));
        Assert.StartsWith($"此类无法转换成xml {obj.GetType().Name},", Assert.Single(LoggedText));
    }

    [UnwritableFact]
    public void A_read_only_file_is_read()
    {
        var file = sandbox.File("config.xml");
        Assert.True(XmlManager.Xmlserialize(file, Sample()));
        Unwritable.Make(file);
        try
        {
            // Succeeds only if the reader asks for read access alone; opening the file for writing
            // as well would be refused.
            Assert.Equal(Flatten(Sample()), Flatten(XmlManager.XmlDeserialize<BundleConfig>(file)!));
            Assert.Empty(Logged);
        }
        finally
        {
            // Runs even when a check above fails, so the file is ordinary again before the sandbox
            // is disposed.
            Unwritable.Undo(file);
        }
    }
}
