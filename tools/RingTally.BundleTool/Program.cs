/*
 * Command-line front end that hands a source folder and an output folder to BundlePacker and
 * prints what was packed. Main only declares the arguments and the action; Invoke runs that action
 * once the arguments parse, and the number it returns becomes the exit code.
 */
using System.CommandLine;
using MiniFramework;

namespace RingTally.BundleTool;

/// <summary>Packs a folder into resource bundles and their manifest, ready for any static web server.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var source = new Argument<string>("SOURCE") { Description = "Folder to pack: each sub-folder and each file in it becomes one bundle" };
        var output = new Option<string>("--out") { Description = "Folder to write files.txt and resources/ to", Required = true, HelpName = "DIR" };
        var root = new RootCommand("RingTally bundle tool: packs SOURCE into zip bundles under DIR/resources/ (one per sub-folder or file,\n" +
                                   "named in lower case without extension) and writes their MD5 manifest DIR/files.txt. Serve DIR with\n" +
                                   "any static HTTP server and give its address to ResourcesLoad.Init; a request for \"ui\" loads the\n" +
                                   "asset named ui (e.g. ui.png) from the bundle resources/ui.") { source, output };
        root.SetAction(parsed =>
        {
            // Both values are required, so the parser reports a missing one and this action does
            // not run; that is why the null-forgiving marks hold.
            var from = parsed.GetValue(source)!;
            var to = parsed.GetValue(output)!;
            try
            {
                var packed = BundlePacker.Pack(from, to);
                // Prints one "path|digest" line per bundle to standard output; failures go to
                // standard error, so the two can be redirected apart.
                foreach (var (relative, digest) in packed)
                    Console.WriteLine($"{relative}|{digest}");
                Console.WriteLine($"wrote {packed.Count} bundles and {Path.Combine(to, ResourcesLoad.ManifestName)}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // File, access and argument failures end as a short message and exit code 2. Other
                // exception types are not caught here.
                Console.Error.WriteLine($"not packed: {e.Message}");
                return 2;
            }
        });
        return root.Parse(args).Invoke();
    }
}
