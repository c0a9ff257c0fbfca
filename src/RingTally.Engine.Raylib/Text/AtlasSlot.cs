namespace RingTally.Engine.Raylib;

/// <summary>Where a packed rectangle went: the atlas page and its top-left corner on that page.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y);
