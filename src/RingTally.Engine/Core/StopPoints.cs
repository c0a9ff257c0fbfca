using System.Diagnostics;
using System.Globalization;

namespace RingTally.Engine;

/// <summary>
/// Named places in the code where a crash test can make the process stop dead, as a kill would:
/// no clean-up, nothing flushed, no transaction finished. The plan comes from the environment
/// variable <see cref="EnvironmentVariable"/>, a chain of steps separated by "&gt;", each a name
/// with an optional count: "level-won:3&gt;preferences-row:2" stops at the second row written to
/// the preference store after the third level won. Without the variable a point costs one test.
/// </summary>
public static class StopPoints
{
    public const string EnvironmentVariable = "RINGTALLY_STOP_AT";

    /// <summary>After a level's win is decided, before anything of it is saved.</summary>
    public const string LevelWon = "level-won";

    /// <summary>A won level's progress is about to be saved.</summary>
    public const string VictorySave = "victory-save";

    /// <summary>Each row the preference store writes, inside its transaction when it has one.</summary>
    public const string PreferenceRow = "preferences-row";

    /// <summary>A reward's coins are about to be added to the stored balance.</summary>
    public const string RewardCredit = "reward-credit";

    /// <summary>The shop's draw has charged and chosen, while its highlight runs.</summary>
    public const string ShopDraw = "shop-draw";

    readonly record struct Step(string Name, int Count);

    static Step[]? plan = FromEnvironment();
    static int stepIndex, seen;

    /// <summary>What a stop does: by default the process kills itself. Tests in one process throw instead.</summary>
    public static Action<string> Stop { get; set; } = KillProcess;

    /// <summary>Marks that the code has reached the point <paramref name="name"/>.</summary>
    public static void Reach(string name)
    {
        var steps = plan;
        if (steps == null || stepIndex >= steps.Length || steps[stepIndex].Name != name)
            return;
        if (++seen < steps[stepIndex].Count)
            return;
        seen = 0;
        if (++stepIndex < steps.Length)
            return;
        plan = null;
        Stop(name);
    }

    /// <summary>Sets a plan in the same syntax as the environment variable (null: none).</summary>
    public static void Arm(string? chain)
    {
        plan = Parse(chain);
        stepIndex = seen = 0;
    }

    static Step[]? FromEnvironment()
    {
        try
        {
            return Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message + "; no stop is planned");
            return null;
        }
    }

    /// <summary>Reads a plan; a step that is not "name" or "name:count" with a count of 1 or more is refused.</summary>
    static Step[]? Parse(string? chain)
    {
        if (string.IsNullOrWhiteSpace(chain))
            return null;
        var steps = new List<Step>();
        foreach (string part in chain.Split('>'))
        {
            string[] pieces = part.Trim().Split(':');
            int count = 1;
            if (pieces[0].Length == 0 || pieces.Length > 2 ||
                (pieces.Length == 2 && (!int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)))
                throw new FormatException($"{EnvironmentVariable}: '{part.Trim()}' is not a stop step (name or name:count, count 1 or more)");
            steps.Add(new Step(pieces[0], count));
        }
        return steps.ToArray();
    }

    static void KillProcess(string name)
    {
        // Said first, so a test can tell a stop from a crash; then nothing else runs.
        Console.Error.WriteLine($"stopped at {name}");
        Console.Error.Flush();
        Process.GetCurrentProcess().Kill();
    }

    internal static void Reset()
    {
        plan = null;
        stepIndex = seen = 0;
        Stop = KillProcess;
    }
}
