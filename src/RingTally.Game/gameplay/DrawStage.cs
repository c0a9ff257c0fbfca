using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The draw's one still page: while the highlight runs, the candidates of the draw are gathered
/// onto the page in view (two columns for up to four, three smaller columns for more) and the
/// other entries of that page step aside, so the page strip never moves during the draw. Restore
/// puts every entry back where the grid has it.
/// </summary>
public sealed class DrawStage
{
    public const float WideGap = 420f;
    public const float NarrowGap = 290f;
    public const float NarrowScale = 0.68f;

    readonly List<(Node Entry, Vector3 Position, Vector3 Scale)> moved = new();
    readonly List<SceneObject> hidden = new();

    /// <summary>Lays <paramref name="candidates"/> out on page <paramref name="page"/> of the grid <paramref name="content"/> (pages 1080 apart).</summary>
    public void Gather(Node content, IReadOnlyList<ShopItem> candidates, int page)
    {
        Restore();
        float left = ShopPanel.PageOffset(page) - ShopPanel.PageWidth * 0.5f, right = left + ShopPanel.PageWidth;
        foreach (var child in content.Children)
        {
            var item = child.SceneObject.GetComponent<ShopItem>();
            bool onPage = child.LocalPosition.X >= left && child.LocalPosition.X < right;
            if (onPage && (item == null || !Contains(candidates, item)) && child.SceneObject.ActiveSelf)
            {
                child.SceneObject.SetActive(false);
                hidden.Add(child.SceneObject);
            }
        }
        int n = candidates.Count;
        int columns = n <= 4 ? 2 : 3;
        int rows = (n + columns - 1) / columns;
        float gap = n <= 4 ? WideGap : NarrowGap;
        float scale = n <= 4 ? 1f : NarrowScale;
        for (int i = 0; i < n; i++)
        {
            var node = candidates[i].Node;
            moved.Add((node, node.LocalPosition, node.LocalScale));
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, n - row * columns);
            float x = (column - (inRow - 1) * 0.5f) * gap;
            float y = ((rows - 1) * 0.5f - row) * gap;
            node.LocalPosition = new Vector3(ShopPanel.PageOffset(page) + x, y, node.LocalPosition.Z);
            node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>Every entry back in its place and size, the ones that stepped aside shown again.</summary>
    public void Restore()
    {
        foreach (var (entry, position, scale) in moved)
        {
            entry.LocalPosition = position;
            entry.LocalScale = scale;
        }
        moved.Clear();
        foreach (var entry in hidden)
            entry.SetActive(true);
        hidden.Clear();
    }

    static bool Contains(IReadOnlyList<ShopItem> list, ShopItem item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
                return true;
        }
        return false;
    }
}
