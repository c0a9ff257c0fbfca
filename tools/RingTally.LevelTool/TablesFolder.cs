using RingTally.Game;

namespace RingTally.LevelTool;

/// <summary>Where the tables are read from and written to.</summary>
public static class TablesFolder
{
    public static string LevelFile(string folder) => Path.Combine(folder, GameTables.LevelTableName + ".json");

    public static string LayoutFile(string folder) => Path.Combine(folder, GameTables.LayoutTableName + ".json");

    /// <summary>
    /// The repository's assets/ folder: the nearest folder holding RingTally.sln, walking up from the
    /// current directory and then from the tool's binary.
    /// </summary>
    public static string? RepositoryAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "RingTally.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                    return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }

    /// <summary>The folder to read the tables from: the repository's assets/, else the assets/ copied next to the tool.</summary>
    public static string DefaultForReading()
    {
        var repo = RepositoryAssets();
        if (repo is not null && File.Exists(LevelFile(repo)))
            return repo;
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static (LevelData Levels, Root Layouts) Read(string folder) =>
        (GameTables.ParseLevels(File.ReadAllText(LevelFile(folder))), GameTables.ParseLayouts(File.ReadAllText(LayoutFile(folder))));
}
