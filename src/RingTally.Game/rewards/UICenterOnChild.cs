using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Turns the scroll view on its object into a pager. The pages are the active direct children
/// of the scroll content, collected once when the pager is created; page i sits at the
/// normalised scroll position i / (pages − 1). A swipe longer than <see cref="scrollDistance"/>
/// screen units along the scroll axis steps one page (towards the previous page for a swipe
/// right or up) and raises <see cref="OnDragEndEvent"/> with the page index; after that, and
/// after shorter swipes, the view glides each frame towards the current page.
/// </summary>
/// <remarks>
/// A pager copied from a template finds its scroll view and content at creation. When the
/// pager is added in code before the scroll view (or before the scroll view has its content),
/// creation finds nothing to collect; the pages are then collected the first time the pager
/// needs them (its first activation, a frame, a drag or a page step) once the scroll view
/// and its content are there.
/// </remarks>
public sealed class UICenterOnChild : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Share of the remaining distance glided per second of frame time.</summary>
    public float scrollSpeed = 8f;

    /// <summary>Swipe length (screen units) that a swipe must exceed to turn a page.</summary>
    public float scrollDistance = 200f;

    /// <summary>The scrolled area; the scroll view of this object when not set.</summary>
    public ScrollRect? scrollRect;

    /// <summary>Normalised scroll position of each page.</summary>
    public float[] pageArray = [];

    /// <summary>The normalised position the view glides to.</summary>
    public float targetPagePosition = 0f;

    /// <summary>True while the pointer drags the view.</summary>
    public bool isDrag = false;

    public int pageCount;

    public int currentPage = 0;

    /// <summary>The pages: the active direct children of the scroll content, in child order.</summary>
    public List<Node> items = new();

    IntValueDelegate? dragEndHandlers;

    /// <summary>Raised with the page index after a swipe that turned (or tried to turn) a page.</summary>
    public event IntValueDelegate OnDragEndEvent
    {
        add
        {
            var seen = dragEndHandlers;
            IntValueDelegate? before;
            do
            {
                before = seen;
                var combined = (IntValueDelegate?)Delegate.Combine(before, value);
                seen = Interlocked.CompareExchange(ref dragEndHandlers, combined, before);
            }
            while (!ReferenceEquals(seen, before));
        }
        remove
        {
            var seen = dragEndHandlers;
            IntValueDelegate? before;
            do
            {
                before = seen;
                var reduced = (IntValueDelegate?)Delegate.Remove(before, value);
                seen = Interlocked.CompareExchange(ref dragEndHandlers, reduced, before);
            }
            while (!ReferenceEquals(seen, before));
        }
    }

    /// <summary>Pointer position (screen units) where the current drag began.</summary>
    public Vector2 beginPos;

    // Set when creation found no scroll view with content to collect the pages from.
    bool pagesPending;

    public int GetCurrentPageIndex
    {
        get => currentPage;
        set { }
    }

    public int GetTotalPages
    {
        get => pageCount;
        set { }
    }

    protected override void OnCreate() => InitPageArray();

    protected override void OnStart() => EnsurePages();

    /// <summary>
    /// Appends the active direct children of the scroll content that are not pages yet, then
    /// gives each page its normalised position (a single page sits at 0).
    /// </summary>
    public void InitPageArray()
    {
        var content = FindScrollRect()?.Content;
        pagesPending = content == null;
        if (content != null)
        {
            var children = content.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.SceneObject.ActiveSelf && !items.Contains(child))
                    items.Add(child);
            }
        }
        pageCount = items.Count;
        pageArray = new float[pageCount];
        for (int i = 0; i < pageCount; i++)
            pageArray[i] = pageCount == 1 ? 0f : i / (float)(pageCount - 1);
    }

    protected override void OnUpdate()
    {
        EnsurePages();
        var view = scrollRect;
        if (isDrag || view == null)
            return;
        float t = Math.Clamp(scrollSpeed * Clock.DeltaTime, 0f, 1f);
        if (view.Horizontal)
            view.HorizontalNormalizedPosition = Lerp(view.HorizontalNormalizedPosition, targetPagePosition, t);
        else if (view.Vertical)
            view.VerticalNormalizedPosition = Lerp(view.VerticalNormalizedPosition, targetPagePosition, t);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        EnsurePages();
        isDrag = true;
        beginPos = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        EnsurePages();
        isDrag = false;
        var d = e.Position - beginPos;
        float s = scrollRect is { Horizontal: true } ? d.X : d.Y;
        if (MathF.Abs(s) <= scrollDistance)
            return; // too short: the view glides back to the current page
        if (s > 0)
            ToPrevious(RaiseDragEnd);
        else
            ToNext(RaiseDragEnd);
    }

    /// <summary>Steps back one page unless on the first, then reports the page index (changed or not).</summary>
    public void ToPrevious(Action<int>? callback)
    {
        EnsurePages();
        if (currentPage > 0)
        {
            currentPage--;
            targetPagePosition = pageArray[currentPage];
        }
        callback?.Invoke(currentPage);
    }

    /// <summary>Steps on one page unless on the last, then reports the page index (changed or not).</summary>
    public void ToNext(Action<int>? callback)
    {
        EnsurePages();
        if (currentPage < pageCount - 1)
        {
            currentPage++;
            targetPagePosition = pageArray[currentPage];
        }
        callback?.Invoke(currentPage);
    }

    /// <summary>Makes <paramref name="index"/> (a valid page index) the current page; the view glides there.</summary>
    public void SetCurrentPageIndex(int index)
    {
        EnsurePages();
        if ((uint)index >= (uint)pageArray.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the pager has {pageArray.Length} pages");
        currentPage = index;
        targetPagePosition = pageArray[index];
    }

    void RaiseDragEnd(int page) => dragEndHandlers?.Invoke(page);

    ScrollRect? FindScrollRect() => scrollRect ??= GetComponent<ScrollRect>();

    void EnsurePages()
    {
        if (pagesPending && FindScrollRect()?.Content != null)
            InitPageArray();
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override void OnHide() => isDrag = false; // the end of a drag is not delivered to a hidden pager
}
