using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// A still board for looking at the art: pillars of the given heights with their requirements
/// painted and their rings stacked, in any skin, at the places the layout table gives boards of
/// that many pillars. No controller runs, so nothing reacts to taps.
/// </summary>
public sealed class BoardPreview
{
    BoardPreview(BoardSceneParts parts) => Parts = parts;

    public BoardSceneParts Parts { get; }

    public List<GamePillars> Pillars { get; } = new();

    /// <summary>An outer bound on a board's pillars for the options; the layout table's own limit is checked on parsing.</summary>
    public const int MaxPillars = 12;

    /// <summary>A board the options' help shows: eight rings on the tallest pillar, to be shared out as 4 and 4.</summary>
    public const string Example = "3,5,8/0,4,4/0,0,8";

    /// <summary>The pillars' heights, requirements and ring counts.</summary>
    public sealed record Layout(int[] Talls, int[] Targets, int[] Circles);

    /// <summary>
    /// Reads "TALLS/TARGETS/CIRCLES", three comma lists of the same length, e.g. <see cref="Example"/>.
    /// Heights are 1..12, requirements and ring counts 0..height (a pillar holds no more rings than its height).
    /// </summary>
    public static Layout Parse(string text)
    {
        var groups = text.Split('/');
        if (groups.Length != 3)
            throw new FormatException($"\"{text}\" is not TALLS/TARGETS/CIRCLES");
        int[][] lists = new int[3][];
        for (int g = 0; g < 3; g++)
        {
            var items = groups[g].Split(',', StringSplitOptions.TrimEntries);
            lists[g] = new int[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                if (!int.TryParse(items[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out lists[g][i]))
                    throw new FormatException($"\"{items[i]}\" in \"{text}\" is not a whole number");
            }
        }
        int n = lists[0].Length;
        if (lists[1].Length != n || lists[2].Length != n)
            throw new FormatException($"\"{text}\": the three lists must be equally long");
        for (int i = 0; i < n; i++)
        {
            int tall = lists[0][i];
            if (tall is < 1 or > BoardGeometry.MaxHeight)
                throw new FormatException($"pillar {i + 1}: height {tall} is not in 1..{BoardGeometry.MaxHeight}");
            if (lists[1][i] < 0 || lists[1][i] > tall)
                throw new FormatException($"pillar {i + 1}: the requirement must be in 0..{tall}");
            if (lists[2][i] < 0 || lists[2][i] > tall)
                throw new FormatException($"pillar {i + 1}: the ring count must be in 0..{tall}");
        }
        int places = BoardGeometry.Places(LoadLayouts(), n).Count;
        if (n < 2 || places < n)
            throw new FormatException($"\"{text}\": the layout table places boards of 2 to {LoadLayouts().columnCounts.Count + 1} pillars, not {n}");
        return new Layout(lists[0], lists[1], lists[2]);
    }

    /// <summary>
    /// Builds the board scene and the preview board in the current scene. <paramref name="lift"/>
    /// (1-based, 0 for none) lifts that pillar's rings; <paramref name="effect"/> starts the victory burst.
    /// </summary>
    public static BoardPreview Build(Layout layout, string skin = "00", int background = 0, int lift = 0, bool effect = false)
    {
        var parts = BoardScene.Build();
        var preview = new BoardPreview(parts);
        if (Resources.Load<Template>(RingSkins.TemplatePrefix + skin) == null)
            throw new ArgumentException($"no ring skin \"{skin}\"", nameof(skin));
        int count = layout.Talls.Length;
        var places = BoardGeometry.Places(LoadLayouts(), count);
        for (int i = 0; i < count; i++)
        {
            int tall = layout.Talls[i];
            var obj = parts.PillarTemplates[tall - 1].Instantiate(parts.MainPos);
            var place = places[i];
            obj.Node.LocalPosition = new Vector3(place.posx, place.posy, place.posz);
            obj.Node.LocalEulerAngles = new Vector3(place.rotx, 0f, 0f);
            var pillar = obj.GetComponent<GamePillars>()!;
            pillar.SetValue(layout.Targets[i], layout.Circles[i], tall, skin);
            if (lift == i + 1)
            {
                foreach (var ring in pillar.childList)
                    ring.LocalPosition += new Vector3(0f, BoardGeometry.LiftHeight, 0f);
            }
            preview.Pillars.Add(pillar);
        }
        parts.Background.SharedMaterial = parts.BackgroundMaterials[background];
        Scene.Current!.Graphics.Background = BoardBackdrop.TopColors[background];
        if (effect)
        {
            for (int i = -1; i <= 1; i++)
                parts.Effects.Instantiate().Node.Position = new Vector3(0, i * 1.5f, -7f);
        }
        Log.Info($"board preview: {count} pillars ({string.Join(",", layout.Talls)}), skin {skin}, background {background}" +
                 (lift > 0 ? $", pillar {lift} lifted" : "") + (effect ? ", victory effect" : ""));
        return preview;
    }

    static Root LoadLayouts() =>
        Resources.Load<TextAsset>(GameTables.LayoutTableName) is { } text
            ? GameTables.ParseLayouts(text.Text)
            : throw new InvalidOperationException($"the layout table \"{GameTables.LayoutTableName}\" is missing from the assets");
}
