/*
 * Defines the command line of the level tool: one root command with generate, solve and validate
 * beneath it. Build assembles the tree, and each private factory returns a command whose options
 * are captured by its own action, so no state passes between commands. The work itself is handed
 * to LayoutDesign, LevelGenerator, LevelSolver and LevelCheck, while the actions here resolve
 * folders, check input, print and choose the exit code. An action returns 0 for success, 1 when a
 * level has no win to show or the tables have errors, and 2 when its input or folder cannot be
 * used.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using RingTally.Game;

namespace RingTally.LevelTool;

/// <summary>The tool's commands, parsed with System.CommandLine; <c>--help</c> on each lists its options.</summary>
public static class ToolCommands
{
    /// <summary>
    /// Shared by solve and validate, which both fall back to TablesFolder.DefaultForReading when
    /// --tables is absent; keep the wording in step with that method.
    /// </summary>
    const string TablesHelp = "Folder holding levelConfig1030.json and PosConfig.json (default: the assets/ folder of the repository " +
                              "found by walking up from the current directory, else the assets/ folder next to this tool)";

    /// <summary>
    /// Only builds the tree and runs nothing: the caller parses the arguments against it, and
    /// invoking the parse result runs the action of the chosen subcommand, whose return value
    /// becomes the exit code.
    /// </summary>
    public static RootCommand Build()
    {
        var root = new RootCommand("RingTally level tool: writes, solves and checks the level table (levelConfig1030.json) and the\n" +
                                   "layout table (PosConfig.json). The last entry of the level table is a spare final entry that the\n" +
                                   "game never plays: a table of N entries has N - 1 playable levels.");
        root.Subcommands.Add(Generate());
        root.Subcommands.Add(Solve());
        root.Subcommands.Add(Validate());
        return root;
    }

    /// <summary>
    /// Layouts are built first because the level generator takes them as input. With --layouts-only
    /// the method stops after that step, so --seed and --levels have no effect there.
    /// </summary>
    static Command Generate()
    {
        var seed = new Option<int>("--seed") { Description = "Random seed; the same seed writes the same tables", DefaultValueFactory = _ => 1030, HelpName = "N" };
        var levels = new Option<int>("--levels") { Description = "Playable levels to write (one spare final entry is added)", DefaultValueFactory = _ => 100, HelpName = "N" };
        var output = new Option<string?>("--out") { Description = "Folder to write both tables to (default: the repository's assets/ folder)", HelpName = "DIR" };
        var layoutsOnly = new Option<bool>("--layouts-only") { Description = "Write only the layout table and keep the level table as it is (run 'validate' afterwards)" };
        // Runs while the arguments are parsed, so a bad count is reported before the action
        // touches the disk: 2 is refused, 3 is accepted.
        levels.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 3) r.AddError("--levels must be at least 3 (the tutorial levels)"); });
        var command = new Command("generate", "Write both tables: the tutorial levels 1-3, searched levels after them, the spare final entry, and the layouts of 2 to "
                                              + LayoutDesign.MaxPillars + " pillars") { seed, levels, output, layoutsOnly };
        command.SetAction(parsed =>
        {
            // Unlike the reading commands, this has no fallback to the assets/ folder beside the
            // binary: without --out and without a repository the command ends with code 2 and
            // writes nothing.
            var folder = parsed.GetValue(output) ?? TablesFolder.RepositoryAssets();
            if (folder is null)
            {
                Console.Error.WriteLine("cannot find the repository's assets/ folder from here; say where with --out");
                return 2;
            }
            Directory.CreateDirectory(folder);
            var layouts = LayoutDesign.Build();
            if (parsed.GetValue(layoutsOnly))
            {
                File.WriteAllText(TablesFolder.LayoutFile(folder), GameTables.Write(layouts) + "\n");
                // The layout list starts at 2 pillars, so its last entry serves Count + 1 pillars:
                // 4 entries cover 2-5.
                Console.WriteLine($"wrote {TablesFolder.LayoutFile(folder)}: layouts for 2-{layouts.columnCounts.Count + 1} pillars; the level table is unchanged");
                return 0;
            }
            var watch = Stopwatch.StartNew();
            // Progress lines go to standard error, which keeps standard output to the closing
            // report.
            var data = new LevelGenerator(parsed.GetValue(seed), layouts).Build(parsed.GetValue(levels), line => Console.Error.WriteLine($"{watch.Elapsed.TotalSeconds,6:0.0} s  {line}"));
            // Writing starts only once both tables exist in memory, so a search that throws leaves
            // the earlier files as they were.
            File.WriteAllText(TablesFolder.LevelFile(folder), GameTables.Write(data) + "\n");
            File.WriteAllText(TablesFolder.LayoutFile(folder), GameTables.Write(layouts) + "\n");
            // The last entry is left out of the played range: a table of 101 entries is reported
            // as levels 1-100, with entry 101 as the spare.
            Console.WriteLine($"wrote {TablesFolder.LevelFile(folder)}: {data.levels.Count} entries; levels 1-{data.levels.Count - 1} are played, " +
                              $"entry {data.levels.Count} is the spare final entry and is never played");
            Console.WriteLine($"wrote {TablesFolder.LayoutFile(folder)}: layouts for 2-{layouts.columnCounts.Count + 1} pillars");
            Console.WriteLine($"searched in {watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s; run 'validate' to check them");
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Both ways of naming a board end in the same three arrays, where index i describes one pillar
    /// in each; everything after that point is common to them.
    /// </summary>
    static Command Solve()
    {
        var level = new Option<int?>("--level") { Description = "Level number (1-based) of the level table", HelpName = "L" };
        var tables = new Option<string?>("--tables") { Description = TablesHelp, HelpName = "DIR" };
        var tall = new Option<string?>("--tall") { Description = "Pillar heights, comma-separated (instead of --level)", HelpName = "LIST" };
        var target = new Option<string?>("--target") { Description = "Required counts, comma-separated, 0 = none", HelpName = "LIST" };
        var circle = new Option<string?>("--circle") { Description = "Rings at the start, comma-separated", HelpName = "LIST" };
        var maxBoards = new Option<int>("--max-boards")
        {
            Description = "Most boards the search keeps (about 20 bytes each); at the limit it says the answer is not known",
            DefaultValueFactory = _ => LevelSolver.DefaultStateLimit,
            HelpName = "N",
        };
        // The limit bounds memory as well as time: at about 20 bytes a board, 1,000,000 boards
        // come to roughly 20 MB.
        maxBoards.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--max-boards must be at least 1"); });
        var command = new Command("solve", "Print a shortest win: the moves and their count, or \"no solution\" (exit code 1).\n" +
                                           "Give a level with --level, or a board with --tall, --target and --circle.")
        { level, tables, tall, target, circle, maxBoards };
        command.SetAction(parsed =>
        {
            int[] talls, targets, circles;
            // --level takes precedence: when it is given, --tall, --target and --circle are not
            // looked at. Without it, --tables is not used.
            if (parsed.GetValue(level) is int number)
            {
                var folder = parsed.GetValue(tables) ?? TablesFolder.DefaultForReading();
                // The layouts are dropped, but Read loads both files, so the layout table must be
                // present and readable here too.
                var (data, _) = TablesFolder.Read(folder);
                // The spare final entry is let through on purpose and only earns a note: with 101
                // entries, 101 is solved, while 0 and 102 are refused.
                if (number < 1 || number > data.levels.Count)
                {
                    Console.Error.WriteLine($"level {number} is not in {TablesFolder.LevelFile(folder)} ({data.levels.Count} entries)");
                    return 2;
                }
                if (number == data.levels.Count)
                    Console.WriteLine($"note: level {number} is the spare final entry, never played");
                var entry = data.levels[number - 1];
                talls = entry.rows.Select(r => r.tall).ToArray();
                targets = entry.rows.Select(r => r.target).ToArray();
                circles = entry.rows.Select(r => r.circle).ToArray();
            }
            else if (ParseList(parsed.GetValue(tall), out talls) && ParseList(parsed.GetValue(target), out targets) && ParseList(parsed.GetValue(circle), out circles))
            {
                // Must come before the loop below, which indexes circles by the length of talls.
                if (talls.Length != targets.Length || talls.Length != circles.Length)
                {
                    Console.Error.WriteLine("--tall, --target and --circle need the same number of values");
                    return 2;
                }
                // More rings than a pillar holds is no board at all, not one without a win.
                for (int i = 0; i < talls.Length; i++)
                {
                    // An empty pillar (0) and a full one (equal to tall) both pass. With --tall
                    // 4,4 and --circle 2,5 the message names pillar 2, counted from 1.
                    if (circles[i] < 0 || circles[i] > talls[i])
                    {
                        Console.Error.WriteLine($"--circle: pillar {i + 1} is {talls[i]} tall and cannot hold {circles[i]} rings");
                        return 2;
                    }
                }
            }
            else
            {
                Console.Error.WriteLine("give --level L, or all of --tall, --target and --circle as comma-separated whole numbers");
                return 2;
            }

            LevelSolver solver;
            try
            {
                // An ArgumentException raised here means the board was rejected, so its message is
                // shown as an input error with code 2, not as a missing solution.
                solver = new LevelSolver(talls, targets) { StateLimit = parsed.GetValue(maxBoards) };
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            // The search runs on a worker, so a long one can be watched and stopped with Ctrl+C.
            using var cancel = new CancellationTokenSource();
            // Kept in a variable because the finally block has to remove this same delegate.
            ConsoleCancelEventHandler stop = (_, e) =>
            {
                // Without this the runtime would end the process on Ctrl+C; setting it leaves the
                // token to end the search, so the code after it can still run.
                e.Cancel = true;
                cancel.Cancel();
            };
            Console.CancelKeyPress += stop;
            IReadOnlyList<PourMove>? moves;
            try
            {
                var search = Task.Run(() => solver.SolveStart(circles, cancel.Token));
                var watch = Stopwatch.StartNew();
                // Wait returns false after each 2 seconds without a result, so a quick search
                // prints no progress. If the search throws, Wait rethrows it wrapped in an
                // AggregateException.
                while (!search.Wait(TimeSpan.FromSeconds(2)))
                    Console.Error.WriteLine($"still searching after {watch.Elapsed.TotalSeconds:0} s (at most {solver.StateLimit} boards; Ctrl+C stops)");
                moves = search.Result;
            }
            finally
            {
                // Detached on success and failure alike, before the using disposes the token
                // source that the handler cancels.
                Console.CancelKeyPress -= stop;
            }
            // StopReason separates a search that gave up from one that ran out of boards to try.
            // Both return 1, so a script has to read the text to tell them apart.
            if (moves is null)
            {
                Console.WriteLine(solver.StopReason is { } reason ? $"no solution found: {reason}" : $"no solution ({solver.StatesVisited} reachable boards)");
                return 1;
            }
            for (int i = 0; i < moves.Count; i++)
                Console.WriteLine($"{i + 1}. {moves[i]}");
            Console.WriteLine($"{moves.Count} {(moves.Count == 1 ? "move" : "moves")}");
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Returns true only if each item is a whole number that fits an int. After false, values may
    /// be empty or partly filled and must not be used. Signs are accepted, so "-1" parses and range
    /// checks are left to the caller.
    /// </summary>
    static bool ParseList(string? text, out int[] values)
    {
        values = [];
        if (string.IsNullOrWhiteSpace(text))
            return false;
        // Blanks around items are trimmed but empty items are kept, so "3, 4" gives 3 and 4, while
        // "3,,4" or a trailing comma fails at the empty item.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                return false;
        }
        return true;
    }

    static Command Validate()
    {
        var tables = new Option<string?>("--tables") { Description = TablesHelp, HelpName = "DIR" };
        // The height limit and the pillar spacing come from their constants; the other figures in
        // this text are typed in and must be changed by hand along with the rules in LevelCheck.
        var command = new Command("validate",
            "Check both tables and print one line per played level (pillars, rings, tallest pillar, shortest win), then the warnings,\n" +
            "the errors and a summary. Errors (exit code 1): fewer than 2 entries; a missing (null) entry, rows, pillar, layout entry,\n" +
            "transform or place; a negative award; a level with fewer than 2 pillars or more than the\n" +
            "layout table covers; a layout that yields too few places (columnCount repeats its list); tall outside 1.." + PillarHeights.Max +
            ";\ntarget or circle outside 0..tall; a level that cannot be won (at least one move, the win is tested after a move); a\n" +
            "pillar whose base, pole top or lifted top ring leaves the canvas box; pillars of a row closer than " + LevelCheck.MinPillarSpacing.ToString(CultureInfo.InvariantCulture) + ".\n" +
            "Warnings: a shortest win below half of the best of the 5 levels before (the breathers 15, 25, 35, … are\n" +
            "exempt), a one-move level after the tutorial, a \"level\" field that disagrees with its position.")
        { tables };
        command.SetAction(parsed =>
        {
            var folder = parsed.GetValue(tables) ?? TablesFolder.DefaultForReading();
            LevelData data;
            Root layouts;
            // Only a file that cannot be read or parsed counts as unusable input (code 2). Other
            // exceptions pass through, and faults in the content of the tables are left to
            // LevelCheck.
            try
            {
                (data, layouts) = TablesFolder.Read(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                Console.Error.WriteLine($"cannot read the tables in {folder}: {e.Message}");
                return 2;
            }
            var watch = Stopwatch.StartNew();
            var result = LevelCheck.Run(data, layouts);
            watch.Stop();
            Console.WriteLine($"tables: {folder}");
            foreach (var s in result.Levels)
            {
                // A null MinimalMoves is printed as "no win"; a count of 1 gets the singular.
                string moves = s.MinimalMoves is int m ? $"{m} {(m == 1 ? "move" : "moves")}" : "no win";
                Console.WriteLine($"level {s.Level,3}: {s.Pillars,2} pillars, {s.Rings,3} rings, tallest {s.MaxHeight,2}, {moves}");
            }
            foreach (var w in result.Warnings)
                Console.WriteLine(w);
            foreach (var e in result.Errors)
                Console.WriteLine(e);
            // Errors alone decide the verdict and the exit code: a run with warnings and no errors
            // still prints PASSED and returns 0.
            int errors = result.Errors.Count();
            Console.WriteLine($"{result.Entries} entries: {result.PlayedLevels} levels played, the last entry is the spare final entry (never played); " +
                              $"{result.Warnings.Count()} warnings, {errors} errors; checked in {watch.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s");
            Console.WriteLine(errors == 0 ? "PASSED" : "FAILED");
            return errors == 0 ? 0 : 1;
        });
        return command;
    }
}
