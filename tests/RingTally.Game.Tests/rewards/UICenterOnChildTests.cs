using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The pager: its pages, swipes driven through the pointer, the glide and its drag-end event.</summary>
public class UICenterOnChildTests : GameTest
{
    const float PageSize = 400;
    const float Cross = 300; // the view's size across the scroll axis

    readonly SceneObject canvas;

    public UICenterOnChildTests() : base(1f / 60f)
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
    }

    public enum Build
    {
        Template,          // copied from a template: everything is in place at creation
        ScrollViewFirst,   // built in code, the scroll view and its content before the pager
        PagerFirst,        // built in code, the pager before the scroll view
    }

    /// <summary>
    /// A pager in the middle of the canvas over <paramref name="pages"/> pages of 400 units laid
    /// out along the scroll axis (left to right, or bottom to top), and one more child of the
    /// content that is inactive.
    /// </summary>
    UICenterOnChild Pager(bool horizontal = true, int pages = 5, Build build = Build.ScrollViewFirst)
    {
        if (build == Build.Template)
        {
            var template = Resources.RegisterTemplate("Test/Pager", () =>
            {
                var root = new SceneObject("Pager");
                var content = BuildView(root, horizontal, pages);
                var view = root.AddComponent<ScrollRect>();
                view.Content = content.Node;
                view.Horizontal = horizontal;
                view.Vertical = !horizontal;
                root.AddComponent<UICenterOnChild>();
                return root;
            });
            return template.Instantiate<UICenterOnChild>(canvas.Node);
        }
        var view = new SceneObject("Pager", canvas);
        var pager = build == Build.PagerFirst ? view.AddComponent<UICenterOnChild>() : null;
        var contentObj = BuildView(view, horizontal, pages);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentObj.Node;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return pager ?? view.AddComponent<UICenterOnChild>();
    }

    static SceneObject BuildView(SceneObject view, bool horizontal, int pages)
    {
        view.Node.Size = horizontal ? new Vector2(PageSize, Cross) : new Vector2(Cross, PageSize);
        view.AddComponent<Image>();
        var content = new SceneObject("Content", view);
        content.Node.Pivot = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0);
        content.Node.Size = horizontal ? new Vector2(pages * PageSize, Cross) : new Vector2(Cross, pages * PageSize);
        content.Node.LocalPosition = horizontal ? new Vector3(-PageSize / 2, 0, 0) : new Vector3(0, -PageSize / 2, 0);
        for (int i = 0; i <= pages; i++)
        {
            var page = new SceneObject(i < pages ? $"Page{i}" : "Hidden", content);
            page.Node.Size = view.Node.Size;
            float along = i * PageSize + PageSize / 2;
            page.Node.LocalPosition = horizontal ? new Vector3(along, 0, 0) : new Vector3(0, along, 0);
            page.AddComponent<Image>();
            if (i == pages)
                page.SetActive(false);
        }
        return content;
    }

    static float Position(UICenterOnChild pager) =>
        pager.scrollRect!.Horizontal ? pager.scrollRect.HorizontalNormalizedPosition : pager.scrollRect.VerticalNormalizedPosition;

    /// <summary>Jumps to a page and lets the view settle there.</summary>
    void SettleOn(UICenterOnChild pager, int page)
    {
        pager.SetCurrentPageIndex(page);
        Host.Advance(3);
    }

    /// <summary>
    /// Presses in the middle of the view and drags: a first short move along the swipe starts the
    /// drag (the swipe is measured from there), then the pointer moves on by
    /// <paramref name="swipe"/> in a few frames, and is released on the frame after.
    /// </summary>
    void Swipe(Vector2 swipe, bool holdBeforeRelease = false, Action? whileHeld = null)
    {
        var start = Screen.FromCanvas(Vector2.Zero);
        var begin = start + Vector2.Normalize(swipe) * (EventSystem.DragThreshold + 2);
        Host.Input.PointerDown(start);
        Host.Step();
        Host.Input.MovePointer(begin);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.MovePointer(begin + swipe * (i / 4f));
            Host.Step();
        }
        whileHeld?.Invoke();
        Host.Input.PointerUp(begin + swipe);
        Host.Step();
    }

    [Theory]
    [InlineData(Build.Template)]
    [InlineData(Build.ScrollViewFirst)]
    [InlineData(Build.PagerFirst)]
    public void Five_pages_sit_at_even_steps_of_the_scroll_range_whichever_way_the_pager_is_put_together(Build build)
    {
        var pager = Pager(build: build);
        Host.Step();

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], pager.pageArray);
        Assert.Equal(5, pager.pageCount);
        Assert.Equal(5, pager.GetTotalPages);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"Page{i}"), pager.items.Select(n => n.Name)); // the inactive child is no page
        Assert.Same(pager.GetComponent<ScrollRect>(), pager.scrollRect);

        SettleOn(pager, 3); // and the view can be driven to a page
        Assert.Equal(0.75f, Position(pager), 3);
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(4, new[] { 0f, 1f / 3, 2f / 3, 1f })]
    public void Page_positions_spread_evenly_and_a_single_page_sits_at_the_start(int pages, float[] expected)
    {
        var pager = Pager(pages: pages);
        Assert.Equal(pages, pager.pageCount);
        Assert.Equal(expected.Length, pager.pageArray.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], pager.pageArray[i], 5);
    }

    [Fact]
    public void Pages_are_collected_once_and_later_pages_join_only_when_collected_again()
    {
        var pager = Pager();
        var content = pager.scrollRect!.Content!.SceneObject;
        content.Find("Hidden")!.SetActive(true);
        new SceneObject("Late", content);
        Host.Step(3);
        Assert.Equal(5, pager.pageCount);

        pager.InitPageArray(); // appends only the new ones, in child order
        Assert.Equal(["Page0", "Page1", "Page2", "Page3", "Page4", "Hidden", "Late"], pager.items.Select(n => n.Name));
        Assert.Equal(7, pager.pageArray.Length);
        Assert.Equal(1f / 6, pager.pageArray[1], 5);
    }

    public static TheoryData<bool, int, float, float, int, int[]> Swipes => new()
    {
        // horizontal pager: only the sideways movement counts; a swipe left turns to the next page
        { true, 2, -250, 0, 3, [3] },
        { true, 2, 250, 0, 1, [1] },
        { true, 2, -150, 0, 2, [] },      // too short: nothing turns
        { true, 2, -200, 0, 2, [] },      // exactly the minimum is still too short
        { true, 2, -201, 0, 3, [3] },
        { true, 0, 250, 0, 0, [0] },      // nothing before the first page, but the event still comes
        { true, 4, -250, 0, 4, [4] },     // nor after the last
        { true, 2, -100, 400, 2, [] },    // a long upward swipe does not turn a sideways pager
        // vertical pager: a swipe up goes back a page, down goes on; sideways movement does not matter
        { false, 2, 0, 250, 1, [1] },
        { false, 2, 0, -250, 3, [3] },
        { false, 2, 400, -250, 3, [3] },
        { false, 2, -400, 250, 1, [1] },
        { false, 2, 400, -150, 2, [] },
        { false, 0, 0, 250, 0, [0] },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_longer_than_the_minimum_turns_one_page_and_the_view_glides_to_it(
        bool horizontal, int startPage, float dx, float dy, int expectedPage, int[] raised)
    {
        var pager = Pager(horizontal);
        var seen = new List<int>();
        pager.OnDragEndEvent += seen.Add;
        SettleOn(pager, startPage);
        float settled = Position(pager);

        Swipe(new Vector2(dx, dy));

        Assert.False(pager.isDrag);
        Assert.Equal(raised, seen);
        Assert.Equal(expectedPage, pager.currentPage);
        Assert.Equal(expectedPage, pager.GetCurrentPageIndex);
        Assert.Equal(pager.pageArray[expectedPage], pager.targetPagePosition);
        if (expectedPage == startPage && startPage is > 0 and < 4)
            Assert.NotEqual(settled, Position(pager), 2); // the drag itself moved the view off the page

        Host.Advance(6);
        Assert.Equal(pager.pageArray[expectedPage], Position(pager), 3);
    }

    [Fact]
    public void The_view_follows_the_finger_while_dragged_and_glides_only_after_release()
    {
        var pager = Pager();
        SettleOn(pager, 2);
        float during = float.NaN;

        Swipe(new Vector2(-150, 0), whileHeld: () =>
        {
            Assert.True(pager.isDrag);
            during = Position(pager);
            Host.Step(30); // held still for half a second
            Assert.Equal(during, Position(pager), 5);
        });

        Assert.Equal(0.5f + 162f / 1600f, during, 2); // the content went with the pointer (the drag starts at the press)
        Host.Advance(6);
        Assert.Equal(0.5f, Position(pager), 3);
    }

    [Theory]
    [InlineData(1f / 60f, 1.0, 8f / 60f)]
    [InlineData(0.05f, 1.0, 0.4f)]
    [InlineData(0.1f, 0.5, 0.4f)]   // the frame time follows the time scale
    [InlineData(0.25f, 1.0, 1f)]    // a step of more than the whole distance stops at the target
    [InlineData(0.1f, 0.0, 0f)]     // paused: no glide
    public void Each_frame_the_view_covers_the_speed_times_the_frame_time_of_the_remaining_distance(float frame, double timeScale, float expected)
    {
        var pager = Pager();
        pager.scrollRect!.Inertia = false;
        Host.Step();
        pager.SetCurrentPageIndex(4);
        Scene.Clock.TimeScale = timeScale;

        Host.StepSeconds(frame);

        Assert.Equal(expected, Position(pager), 4);
    }

    [Theory]
    [InlineData(2, true, 3)]
    [InlineData(4, true, 4)]
    [InlineData(2, false, 1)]
    [InlineData(0, false, 0)]
    public void Stepping_reports_the_page_to_the_callback_even_when_it_stays(int start, bool next, int expected)
    {
        var pager = Pager();
        pager.SetCurrentPageIndex(start);
        var reported = new List<int>();

        if (next)
            pager.ToNext(reported.Add);
        else
            pager.ToPrevious(reported.Add);

        Assert.Equal([expected], reported);
        Assert.Equal(expected, pager.currentPage);
        Assert.Equal(pager.pageArray[expected], pager.targetPagePosition);
        if (next)
            pager.ToNext(null); // the callback is optional
        else
            pager.ToPrevious(null);
        Assert.Equal(Math.Clamp(expected + (next ? 1 : -1), 0, 4), pager.currentPage);
    }

    [Fact]
    public void The_page_properties_read_the_fields_and_ignore_writes()
    {
        var pager = Pager();
        pager.SetCurrentPageIndex(3);
        pager.GetCurrentPageIndex = 1;
        pager.GetTotalPages = 9;
        Assert.Equal((3, 5), (pager.GetCurrentPageIndex, pager.GetTotalPages));
        Assert.Equal((3, 5), (pager.currentPage, pager.pageCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => pager.SetCurrentPageIndex(5));
        Assert.Equal(3, pager.currentPage);
    }

    [Fact]
    public void A_handler_added_twice_and_removed_once_hears_each_swipe_once()
    {
        var pager = Pager();
        var first = new List<int>();
        var second = new List<int>();
        IntValueDelegate one = first.Add;
        IntValueDelegate other = second.Add;

        pager.OnDragEndEvent += one;
        pager.OnDragEndEvent += one;
        pager.OnDragEndEvent += other;
        pager.OnDragEndEvent -= one;
        Swipe(new Vector2(-250, 0));
        Assert.Equal([1], first);
        Assert.Equal([1], second);

        pager.OnDragEndEvent -= one;
        pager.OnDragEndEvent -= one; // removing what is not there changes nothing
        Swipe(new Vector2(-250, 0));
        Assert.Equal([1], first);
        Assert.Equal([1, 2], second);
    }

    [Fact]
    public void Handlers_added_and_removed_from_several_threads_at_once_are_all_kept_and_all_removed()
    {
        var pager = Pager();
        int calls = 0;
        var handlers = Enumerable.Range(0, 4000).Select(_ => (IntValueDelegate)(_ => Interlocked.Increment(ref calls))).ToArray();

        Parallel.ForEach(handlers, new ParallelOptions { MaxDegreeOfParallelism = 8 }, h => pager.OnDragEndEvent += h);
        Swipe(new Vector2(-250, 0));
        Assert.Equal(handlers.Length, calls);

        Parallel.ForEach(handlers, new ParallelOptions { MaxDegreeOfParallelism = 8 }, h => pager.OnDragEndEvent -= h);
        Swipe(new Vector2(-250, 0));
        Assert.Equal(handlers.Length, calls);
    }
}
