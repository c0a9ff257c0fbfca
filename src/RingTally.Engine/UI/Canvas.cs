namespace RingTally.Engine;

/// <summary>
/// The root of an interface tree: its objects are drawn over the 3D world in canvas units
/// (1080 × 1920, origin at the centre, y up) and take pointer input. Canvases draw in
/// increasing <see cref="SortOrder"/>; equal orders in the order they became live.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsLive)
                Scene?.Ui.SortCanvases();
        }
    }

    internal int LiveSerial;

    internal override void EngineShow() => Scene?.Ui.Add(this);
    internal override void EngineHide() => Scene?.Ui.Remove(this);
}
