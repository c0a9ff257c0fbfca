using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// Adds a won level's share to the stored skin progress. Each full bar makes the video skin
    /// on offer ready to unlock and the bar goes on from the remainder. The new progress
    /// (<see cref="SkinProgress.After"/>) is the caller's to store, with the rest of the victory.
    /// </summary>
    public SkinProgress AddSkinProgress(float share)
    {
        float before = Preferences.GetFloat(StoredKeys.Process);
        if (!float.IsFinite(before) || before < 0f)
            before = 0f;
        float total = before + (float.IsFinite(share) ? Math.Max(0f, share) : 0f);
        bool filled = false;
        ShopItem? ready = null;
        while (total >= 1f)
        {
            total -= 1f;
            filled = true;
            ready ??= shopItemController?.MakeOfferReady();
        }
        return new SkinProgress(before, total, filled, ready);
    }
}
