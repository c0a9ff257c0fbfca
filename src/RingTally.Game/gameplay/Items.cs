namespace RingTally.Game;

/// <summary>The saved fields of one shop entry, in their stored order.</summary>
public sealed class Items
{
    public bool isSelected { get; set; }
    public string state { get; set; } = "";
    public int videoState { get; set; }
}
