namespace RingTally.Game;

/// <summary>
/// What a won level did to the skin-progress bar: the stored progress before and after (0 … 1),
/// whether the bar filled on the way, and the video skin that became ready to unlock, if any.
/// </summary>
public readonly record struct SkinProgress(float Before, float After, bool Filled, ShopItem? ReadySkin);
