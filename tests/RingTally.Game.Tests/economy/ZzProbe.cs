/*
 * Measures how low and how wide the ring outlines of the levels reach and writes the figures to a
 * file, without asserting anything. Both tables are read from the assets folder beside the test
 * binaries, and the output folder must exist.
 */
namespace RingTally.Game.Tests;
public sealed class ZzProbe
{
    [Fact]
    public void Probe()
    {
        var levels = GameTables.ParseLevels(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LevelTableName + ".json")));
        var layouts = GameTables.ParseLayouts(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LayoutTableName + ".json")));
        var lines = new List<string>();
        // Starting from the opposite extremes lets the first point replace each value.
        float low = float.MaxValue, minX = float.MaxValue, maxX = float.MinValue;
        // The condition i + 1 < Count leaves out the last level.
        for (int i = 0; i + 1 < levels.levels.Count; i++)
        {
            var rows = levels.levels[i].rows;
            var places = LevelCheck.Places(layouts, rows.Count);
            float l = float.MaxValue;
            for (int p = 0; p < rows.Count; p++)
                foreach (var (w, c) in LevelCheck.OutlinePoints(places[p], rows[p].tall))
                {
                    l = MathF.Min(l, c.Y); minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                }
            // Here l is the lowest point of this level, while low keeps the lowest over the levels
            // so far.
            low = MathF.Min(low, l);
            lines.Add($"{i + 1} n={rows.Count} low={l:0}");
        }
        lines.Add($"LOW {low} x {minX}..{maxX}");
        File.WriteAllLines("/tmp/i19probe/out.txt", lines);
    }
}
