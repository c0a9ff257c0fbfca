namespace RingTally.Game;

/// <summary>
/// The board's measures, in a pillar's local units (y up from its floor): where the slots are,
/// how high lifted rings rise, how tall a pillar and its tap box stand, how wide a ring may be,
/// and where a board's pillars stand. The pillar templates, the moves, the tap areas, the level
/// check and the level tool all read them here.
/// </summary>
public static class BoardGeometry
{
    /// <summary>The tallest pillar there is a template for.</summary>
    public const int MaxHeight = 12;

    /// <summary>From one ring slot to the next.</summary>
    public const float SlotHeight = 0.35f;

    /// <summary>How far lifted rings rise above their slots.</summary>
    public const float LiftHeight = 2f;

    /// <summary>The ring holder's height above the floor: slot 1's centre.</summary>
    public const float HolderHeight = 0.36f;

    /// <summary>The pole's round cap stands this far above the top slot.</summary>
    public const float CapAboveTopSlot = 0.3f;

    /// <summary>The widest a ring skin may be, from the pole's axis.</summary>
    public const float RingOuterRadius = 0.58f;

    /// <summary>The width of a pillar's tap box (and collider).</summary>
    public const float TapWidth = 1.2f;

    /// <summary>Height of a pillar's middle, where the tutorial hand points.</summary>
    public const float PillarMiddleY = 0.5f;

    /// <summary>Local height of the top of the pole's cap for a pillar of <paramref name="height"/> slots.</summary>
    public static float PoleTop(int height) => HolderHeight + (height - 1) * SlotHeight + CapAboveTopSlot;

    /// <summary>Local height of the centre of slot <paramref name="slot"/> (1-based).</summary>
    public static float SlotCentre(int slot) => HolderHeight + (slot - 1) * SlotHeight;

    /// <summary>Local height the tap box reaches while the pillar rests: its cap, with a little margin.</summary>
    public static float RestingTapTop(int height) => PoleTop(height) + 0.1f;

    /// <summary>Local height the tap box reaches over <paramref name="rings"/> lifted rings, with a little margin.</summary>
    public static float LiftedTapTop(int rings) => SlotCentre(Math.Max(rings, 1)) + LiftHeight + 0.3f;

    /// <summary>
    /// The places of a board of <paramref name="pillars"/> pillars, as the game builds them: the
    /// layout entry's list written out columnCount times. Empty when there is no entry.
    /// </summary>
    public static List<TransformItem> Places(Root layouts, int pillars)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        var places = new List<TransformItem>();
        int index = pillars - 2;
        if (layouts.columnCounts is null || index < 0 || index >= layouts.columnCounts.Count)
            return places;
        var entry = layouts.columnCounts[index];
        if (entry?.transform is null)
            return places;
        for (int r = 0; r < entry.columnCount; r++)
            places.AddRange(entry.transform);
        return places;
    }
}
