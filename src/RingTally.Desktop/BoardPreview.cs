using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// A still board for looking at the art: pillars of the given heights with their requirements
/// painted and their rings stacked, laid out in one row (up to six pillars) or two rows (seven
/// or more, the back row on the raised step). It sets the board up by hand; no game logic runs.
/// </summary>
public sealed class BoardPreview
{
    public const float Spacing = 1.9f;
    const float MinSpacing = 1.25f;

    BoardPreview(BoardSceneParts parts) => Parts = parts;

    public BoardSceneParts Parts { get; }

    public List<GamePillars> Pillars { get; } = new();

    /// <summary>The pillars' heights, requirements and ring counts.</summary>
    public sealed record Layout(int[] Talls, int[] Targets, int[] Circles);

    /// <summary>
    /// Reads "TALLS/TARGETS/CIRCLES", three comma lists of the same length, e.g. "3,5,8/0,4,4/8,0,0".
    /// Heights are 1..12, requirements 0..height, ring counts 0..12 (more than the height overfills, as a level table may).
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
            if (tall is < 1 or > PillarTemplates.MaxHeight)
                throw new FormatException($"pillar {i + 1}: height {tall} is not in 1..{PillarTemplates.MaxHeight}");
            if (lists[1][i] < 0 || lists[1][i] > tall)
                throw new FormatException($"pillar {i + 1}: the requirement must be in 0..{tall}");
            if (lists[2][i] < 0 || lists[2][i] > PillarTemplates.MaxHeight)
                throw new FormatException($"pillar {i + 1}: the ring count must be in 0..{PillarTemplates.MaxHeight}");
        }
        return new Layout(lists[0], lists[1], lists[2]);
    }

    /// <summary>Where pillar <paramref name="index"/> of <paramref name="count"/> stands under mainPos.</summary>
    public static Vector3 PlaceOf(int index, int count)
    {
        if (count < 7)
            return new Vector3(RowX(index, count), 0, 0);
        int back = count - count / 2;
        return index < back
            ? new Vector3(RowX(index, back), BoardFloors.BackRowHeight, BoardFloors.BackRowDepth)
            : new Vector3(RowX(index - back, count - back), 0, BoardFloors.FrontRowDepth);
    }

    static float RowX(int index, int count)
    {
        float spacing = count > 1 ? Math.Clamp(6.4f / (count - 1), MinSpacing, Spacing) : Spacing;
        return (index - (count - 1) * 0.5f) * spacing;
    }

    /// <summary>
    /// Builds the board scene and the preview board in the current scene. <paramref name="lift"/>
    /// (1-based, 0 for none) lifts that pillar's rings; <paramref name="effect"/> starts the victory burst.
    /// </summary>
    public static BoardPreview Build(Layout layout, string skin = "00", int background = 0, int lift = 0, bool effect = false)
    {
        var parts = BoardScene.Build();
        var preview = new BoardPreview(parts);
        var ringTemplate = Resources.Load<Template>(RingSkins.TemplatePrefix + skin)
                           ?? throw new ArgumentException($"no ring skin \"{skin}\"", nameof(skin));
        var material = Resources.Load<Material>(RingSkins.MaterialPrefix + skin)!;
        int count = layout.Talls.Length;
        for (int i = 0; i < count; i++)
        {
            int tall = layout.Talls[i], target = layout.Targets[i], circles = layout.Circles[i];
            var obj = parts.PillarTemplates[tall - 1].Instantiate(parts.MainPos);
            obj.Node.LocalPosition = PlaceOf(i, count);
            var pillar = obj.GetComponent<GamePillars>()!;
            for (int s = 1; s <= target; s++)
                Paint(obj.Find("Common_" + s)!, material);
            float lifted = lift == i + 1 ? PillarTemplates.LiftHeight : 0f;
            for (int r = 0; r < circles; r++)
            {
                var ring = ringTemplate.Instantiate(pillar.childParent);
                ring.Node.LocalPosition = new Vector3(0, (circles - 1 - r) * PillarTemplates.SlotSpacing + lifted, 0);
            }
            pillar.okIcon!.SetActive(target > 0 && circles == target);
            preview.Pillars.Add(pillar);
        }
        parts.Planes.JudgePlane(count);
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

    /// <summary>Paints a requirement sleeve and any sub-parts it has.</summary>
    static void Paint(SceneObject part, Material material)
    {
        if (part.GetComponent<MeshRenderer>() is { } own)
            own.SharedMaterial = material;
        foreach (var child in part.Node.Children)
        {
            if (child.SceneObject.GetComponent<MeshRenderer>() is { } r)
                r.SharedMaterial = material;
        }
    }
}
