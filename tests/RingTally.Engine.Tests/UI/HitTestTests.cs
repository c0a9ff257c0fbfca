/*
 * Checks which graphic the interface reports under a screen point, and the draw list that decides
 * it. Tests lay out boxes in canvas units around the centre, convert a canvas point with OnScreen
 * and ask Scene.Ui.HitTest for the topmost graphic there. Sibling order, nesting, masks, canvas
 * sort order, rotation and the edge of the picture are tried one at a time. The last test mixes
 * most of these in random layouts and compares HitTest with a plain search through
 * CollectDrawList, so a change to drawing order has to be matched in hit testing.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class HitTestTests : UiTest
{
    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        // Along x, Back covers −200 to 200, Child 0 to 100 and Front 50 to 150. At 20 the point is
        // over Child and Back only, and at −300 it is over nothing.
        var back = Box("Back", Vector2.Zero, new Vector2(400, 400));
        var child = Box("Child", new Vector2(50, 0), new Vector2(100, 100), back.SceneObject);
        var front = Box("Front", new Vector2(100, 0), new Vector2(100, 100));

        Assert.Same(front, Scene.Ui.HitTest(OnScreen(new Vector2(120, 0)))); // front covers the child
        Assert.Same(child, Scene.Ui.HitTest(OnScreen(new Vector2(20, 0))));  // child over its parent
        Assert.Same(back, Scene.Ui.HitTest(OnScreen(new Vector2(-150, 150))));
        Assert.Null(Scene.Ui.HitTest(OnScreen(new Vector2(-300, 0))));

        front.Node.SetAsFirstSibling(); // now under Back, which is bigger
        Assert.Same(back, Scene.Ui.HitTest(OnScreen(new Vector2(120, 0))));
    }

    [Fact]
    public void Graphics_that_take_no_pointer_input_are_passed_through()
    {
        var under = Box("Under", Vector2.Zero, new Vector2(200, 200));
        var label = new SceneObject("Label", CanvasObject);
        label.Node.Size = new Vector2(200, 200);
        label.AddComponent<Text>().Content = "text takes no pointer by default";
        var glass = Box("Glass", Vector2.Zero, new Vector2(200, 200), raycast: false);

        // Label and Glass both lie above Under and cover the same area, so both have to be skipped
        // to reach it.
        Assert.Same(under, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
        glass.RaycastTarget = true;
        Assert.Same(glass, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
        glass.SceneObject.SetActive(false);
        Assert.Same(under, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
    }

    [Fact]
    public void Masks_clip_what_the_pointer_can_reach()
    {
        var view = Box("View", Vector2.Zero, new Vector2(200, 100));
        view.SceneObject.AddComponent<Mask>();
        // Inside covers x from 50 to 250 and the mask ends at 100. The point at 80 is in both; the
        // one at 200 is within Inside's own rectangle but clipped away, and View does not reach it
        // either.
        var inside = Box("Inside", new Vector2(150, 0), new Vector2(200, 100), view.SceneObject); // sticks out to the right

        Assert.Same(inside, Scene.Ui.HitTest(OnScreen(new Vector2(80, 0))));
        Assert.Null(Scene.Ui.HitTest(OnScreen(new Vector2(200, 0)))); // visible part ends at the mask's edge
    }

    [Theory]
    [InlineData(530f, 0f, true)]     // inside the picture, by its right edge
    [InlineData(560f, 0f, false)]    // in a wide window's right-hand bar
    [InlineData(-560f, 0f, false)]   // in the left-hand bar
    [InlineData(0f, 970f, false)]    // above the picture, in a tall window's bar
    public void Nothing_is_hit_outside_the_picture(float x, float y, bool hit)
    {
        // A strip far wider and taller than the picture, as a panel slid off to the side would be.
        var strip = Box("Strip", Vector2.Zero, new Vector2(3000, 2400));
        // The strip reaches ±1500 by ±1200 and so contains all of the tested points; only the
        // limit of the picture can turn a hit into null.
        Assert.Equal(hit ? strip : null, Scene.Ui.HitTest(OnScreen(new Vector2(x, y))));
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_by_their_shape()
    {
        var box = Box("Box", Vector2.Zero, new Vector2(200, 20));
        // After the turn the box covers x ±10 and y ±100, so (0, 90) is inside and (90, 0) is not,
        // the reverse of the unrotated shape.
        box.Node.LocalEulerAngles = new Vector3(0, 0, 90); // now tall and thin
        Assert.Same(box, Scene.Ui.HitTest(OnScreen(new Vector2(0, 90))));
        Assert.Null(Scene.Ui.HitTest(OnScreen(new Vector2(90, 0))));
        // The scale works on the box's own x axis, which now points up, so the height shrinks to
        // ±50: 90 misses and 40 still hits.
        box.Node.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(Scene.Ui.HitTest(OnScreen(new Vector2(0, 90))));
        Assert.Same(box, Scene.Ui.HitTest(OnScreen(new Vector2(0, 40))));
    }

    [Fact]
    public void Canvases_stack_by_sort_order()
    {
        var low = Box("Low", Vector2.Zero, new Vector2(100, 100));
        var top = new SceneObject("Top");
        var topCanvas = top.AddComponent<Canvas>();
        topCanvas.SortOrder = 5;
        // High and Low have the same place and size, so the order of their canvases alone decides
        // the hit.
        var high = Box("High", Vector2.Zero, new Vector2(100, 100), top);
        Assert.Same(high, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
        topCanvas.SortOrder = -1;
        Assert.Same(low, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
    }

    [Fact]
    public void A_nested_canvas_is_drawn_and_hit_in_its_own_sort_order()
    {
        var panel = Box("Panel", Vector2.Zero, new Vector2(300, 300));
        var popup = Box("Popup", Vector2.Zero, new Vector2(100, 100), panel.SceneObject);
        var popupCanvas = popup.SceneObject.AddComponent<Canvas>();
        // The higher order lifts Popup out of its parent's place in the hierarchy, above Sibling,
        // which otherwise comes after everything under Panel.
        popupCanvas.SortOrder = 10;
        var sibling = Box("Sibling", Vector2.Zero, new Vector2(200, 200)); // after the panel, but under the popup's canvas

        Assert.Equal(new Graphic[] { panel, sibling, popup }, Scene.Ui.CollectDrawList().Select(i => i.Graphic));
        Assert.Same(popup, Scene.Ui.HitTest(OnScreen(Vector2.Zero)));
        popupCanvas.Enabled = false; // then it is an ordinary child again
        Assert.Equal(new Graphic[] { panel, popup, sibling }, Scene.Ui.CollectDrawList().Select(i => i.Graphic));
    }

    [Fact]
    public void The_draw_list_follows_the_hierarchy_with_clips()
    {
        var a = Box("A", Vector2.Zero, new Vector2(100, 100));
        a.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var b = Box("B", Vector2.Zero, new Vector2(10, 10), a.SceneObject);
        var c = Box("C", Vector2.Zero, new Vector2(10, 10));
        var list = Scene.Ui.CollectDrawList();
        Assert.Equal(new Graphic[] { a, b, c }, list.Select(i => i.Graphic));
        // A hidden mask graphic stays in the list, marked as not visible, so the indexes below
        // still count it.
        Assert.Equal(new[] { false, true, true }, list.Select(i => i.Visible));
        // The mask clips what is under it but not its own graphic, and C is outside its hierarchy.
        // B's clip is A's rectangle: centre 0 and size 100 give −50 to 50.
        Assert.Equal(new[] { false, true, false }, list.Select(i => i.Clipped));
        Assert.Equal(new RectangleF(-50, -50, 100, 100), list[1].Clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_hit_is_the_last_graphic_of_the_draw_order_that_takes_the_press(int seed)
    {
        // A cluttered interface: nested groups, masks, nested canvases, hidden objects, graphics
        // that take no presses, rotations; made the same way for each seed.
        var random = new Random(seed);
        // Each new box joins this list and may become the parent of a later one, which gives
        // nesting of any depth.
        var parents = new List<SceneObject> { CanvasObject };
        for (int i = 0; i < 60; i++)
        {
            var parent = parents[random.Next(parents.Count)];
            // The random calls run in a fixed order, so adding, removing or moving one changes the
            // rest of the layout for the same seed.
            var box = Box($"Box{i}", new Vector2(random.Next(-400, 400), random.Next(-600, 600)),
                new Vector2(random.Next(40, 500), random.Next(40, 500)), parent, raycast: random.Next(4) != 0);
            if (random.Next(6) == 0)
                box.SceneObject.AddComponent<Mask>();
            if (random.Next(10) == 0)
                box.SceneObject.AddComponent<Canvas>().SortOrder = random.Next(-3, 4);
            if (random.Next(12) == 0)
                box.SceneObject.SetActive(false);
            if (random.Next(8) == 0)
                box.Node.LocalEulerAngles = new Vector3(0, 0, random.Next(0, 90));
            parents.Add(box.SceneObject);
        }
        var other = new SceneObject("Other");
        // This order lies inside the range −3 to 3 used for nested canvases, so the second root
        // canvas can fall between them or tie with them.
        other.AddComponent<Canvas>().SortOrder = 2;
        other.Node.Size = Screen.Size;
        Box("OtherBox", new Vector2(100, 100), new Vector2(300, 300), other);

        int hits = 0;
        // The grid has 37 × 65 = 2405 points and reaches from edge to edge of the picture.
        for (int x = -540; x <= 540; x += 30)
        for (int y = -960; y <= 960; y += 30)
        {
            var p = new Vector2(x, y);
            Graphic? expected = null;
            var order = Scene.Ui.CollectDrawList();
            // The list runs from bottom to top, so the search goes backwards and stops at the
            // first graphic that accepts the point.
            for (int i = order.Count - 1; i >= 0 && expected == null; i--)
            {
                var item = order[i];
                // The clip and the rectangle are both tested with the canvas point itself; only
                // HitTest needs it converted to the screen. The clip counts only when the item is
                // marked as clipped.
                if (item.Graphic.RaycastTarget && (!item.Clipped || item.Clip.Contains(p)) && item.Graphic.Node.RectContains(p))
                    expected = item.Graphic;
            }
            Assert.Same(expected, Scene.Ui.HitTest(OnScreen(p)));
            if (expected != null)
                hits++;
        }
        // Without this check, layouts in which nearly every point gives null on both sides would
        // pass and prove little.
        Assert.True(hits > 100, $"only {hits} points hit anything");
    }
}
