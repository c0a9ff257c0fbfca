namespace RingTally.LevelTool;

/// <summary>The level tool: writes, solves and checks the level and layout tables.</summary>
public static class Program
{
    public static int Main(string[] args) => ToolCommands.Build().Parse(args).Invoke();
}
