using RingTally.Game;

namespace RingTally.LevelTool;

/// <summary>
/// The layout table the generator writes: entry k places k + 2 pillars. Boards of 2 to 6 pillars
/// stand in one centred row; 2 to 4 at z 0 (under the tutorial hands), 5 and 6 further back,
/// because with 1.5 between pillars a row that wide leaves the screen at z 0. Boards of 7 to 9
/// have a back row further back on the same tabletop and a front row of 4, staggered so that every back pillar
/// stands in a gap of the front row or beyond its ends; their board order is the back row left
/// to right, then the front row left to right.
/// </summary>
public static class LayoutDesign
{
    public const int MaxPillars = 9;

    public const float FiveRowZ = -1.2f;
    public const float SixRowZ = -4.5f;
    public const float BackRowZ = -3.5f;
    public const float FrontRowZ = 1.0f;

    public static Root Build()
    {
        var root = new Root();
        for (int n = 2; n <= MaxPillars; n++)
            root.columnCounts.Add(new ColumnCountsItem { columnCount = 1, transform = Places(n) });
        return root;
    }

    // Front rows keep 1.5 between pillars at x ±0.75 and ±2.25. Back rows stand where the front
    // row's gaps and ends are on screen, not in the world: the back row is farther from the
    // camera, so its places are spread by the ratio of the two rows' screen scales (±1.875 for
    // the gaps, ±3.5 beyond the ends, kept inside the screen). A back pillar straight behind a gap in the world would
    // be hidden behind the front rings.
    static List<TransformItem> Places(int n) => n switch
    {
        // The first boards stand where the tutorial hands point.
        2 => Row([-0.949f, 0.949f], 0, 0),
        3 => Row([-1.851f, 0f, 1.851f], 0, 0),
        4 => Row([-2.418f, -0.845f, 0.845f, 2.418f], 0, 0),
        5 => Row([-3.0f, -1.5f, 0f, 1.5f, 3.0f], 0, FiveRowZ),
        6 => Row([-3.75f, -2.25f, -0.75f, 0.75f, 2.25f, 3.75f], 0, SixRowZ),
        7 => [.. Row([-1.875f, 0f, 1.875f], 0, BackRowZ), .. Front()],
        8 => [.. Row([-3.5f, -1.875f, 1.875f, 3.5f], 0, BackRowZ), .. Front()],
        9 => [.. Row([-3.5f, -1.875f, 0f, 1.875f, 3.5f], 0, BackRowZ), .. Front()],
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    static List<TransformItem> Front() => Row([-2.25f, -0.75f, 0.75f, 2.25f], 0, FrontRowZ);

    static List<TransformItem> Row(float[] xs, float y, float z) =>
        xs.Select(x => new TransformItem { posx = x, posy = y, posz = z, rotx = 0 }).ToList();
}
