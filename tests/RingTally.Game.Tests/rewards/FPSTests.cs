/*
 * Drives the frame-rate label with simulated frames and checks its font size, position, measured
 * rate and text. Make adds the component to a new scene object, Host steps the clock by chosen
 * frame lengths, and the tests read the component's own counters after each step. Drawing is
 * observed through a recording canvas that keeps the labels, or through CountingPass, which only
 * counts them so that the allocation test measures the component and not the test.
 */
using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps this class
/// apart from others sharing the collection.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class FPSTests : GameTest
{
    /// <summary>Draws overlays without allocating: counts labels and how often their text changed.</summary>
    sealed class CountingPass : IOverlayCanvas, IRenderBackend
    {
        /// <summary>
        /// A fixed buffer lets the pass remember the last text without creating a string. Text
        /// longer than 64 characters would make the copy throw.
        /// </summary>
        readonly char[] last = new char[64];
        /// <summary>
        /// Minus one means nothing has been drawn yet, so the first label counts as a change even
        /// if it is empty.
        /// </summary>
        int lastLength = -1;

        public int Labels;
        public int Changes;

        public Vector2 Size => new(1080, 1920);

        public void Label(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color)
        {
            Labels++;
            if (lastLength < 0 || !text.SequenceEqual(last.AsSpan(0, lastLength)))
            {
                Changes++;
                text.CopyTo(last);
                lastLength = text.Length;
            }
        }

        public void Box(RectangleF rect, Color color) { }

        public void Draw(Scene scene)
        {
            // Indexing avoids the enumerator that a foreach over the overlays could allocate,
            // which would spoil the byte count.
            var overlays = scene.Graphics.Overlays;
            for (int i = 0; i < overlays.Count; i++)
                overlays[i].DrawOverlay(this);
        }
    }

    static FPS Make() => new SceneObject("Fps").AddComponent<FPS>();

    /// <summary>
    /// The size is 60 × width / 1080, rounded up: 1000 gives 55.6 and so 56, and 1081 gives 60.06
    /// and so 61.
    /// </summary>
    [Theory]
    [InlineData(1080f, 60)]
    [InlineData(540f, 30)]
    [InlineData(720f, 40)]
    [InlineData(1000f, 56)]
    [InlineData(1081f, 61)]
    [InlineData(2160f, 120)]
    public void The_font_size_scales_with_the_width_and_rounds_up(float width, int expected)
    {
        Assert.Equal(expected, FPS.FontSizeFor(width));
    }

    [Fact]
    public void On_the_1080_wide_screen_the_label_is_white_size_60_a_tenth_of_the_height_down()
    {
        var fps = Make();
        Assert.Equal(new FPS.LabelStyle(60, Color.White), fps.style);
        Assert.Equal(new RectangleF(0, 192, 400, 300), fps.rect);
        Assert.Equal(0.01f, fps.m_UpdateShowDeltaTime);
        Assert.Equal(0f, fps.m_FPS);
        Assert.Equal(string.Empty, FPS.conversion);
    }

    [Fact]
    public void Measuring_starts_from_the_real_time_of_the_first_active_frame()
    {
        // Letting frames pass before the component exists makes the real time clearly different
        // from zero, so a start taken from zero would be noticed.
        Host.Step(3);
        var fps = Make();
        Assert.Equal(0f, fps.m_LastUpdateShowTime);

        Host.Step();
        Assert.Equal((float)Scene.Clock.RealTime, fps.m_LastUpdateShowTime);
        Assert.True(Scene.Clock.RealTime > 0.35);
        // The first frame is counted, but no time has passed since the start to measure over.
        Assert.Equal(1, fps.m_FrameUpdate);
        Assert.Equal(0f, fps.m_FPS);
    }

    /// <summary>
    /// With frames of 0.004 s and an interval of 0.01 s, two frames reach only 0.008 s, so the
    /// third measures: 3 / 0.012 = 250. With 0.1 s and 0.45 s it takes five frames: 5 / 0.5 = 10.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.01f, 10f, 1)]
    [InlineData(0.05f, 0.01f, 20f, 1)]
    [InlineData(0.004f, 0.01f, 250f, 3)]
    [InlineData(0.1f, 0.45f, 10f, 5)]
    public void The_rate_is_frames_over_real_time_measured_once_the_interval_has_passed(
        float frameSeconds, float interval, float rate, int framesPerMeasurement)
    {
        Host.FrameSeconds = frameSeconds;
        var fps = Make();
        fps.m_UpdateShowDeltaTime = interval;
        // The first frame is counted with no time behind it, which can distort the opening
        // measurement, so these frames go by before anything is checked.
        Host.Step(framesPerMeasurement * 2);

        var measuredAt = new List<long>();
        for (int i = 0; i < framesPerMeasurement * 6; i++)
        {
            float before = fps.m_LastUpdateShowTime;
            Host.Step();
            // A changed start time is the sign that this frame took a measurement; the frame
            // counter must then be back at 0. Otherwise it is still counting up.
            if (fps.m_LastUpdateShowTime != before)
            {
                measuredAt.Add(Scene.Clock.FrameCount);
                Assert.Equal(0, fps.m_FrameUpdate);
                Assert.Equal((float)Scene.Clock.RealTime, fps.m_LastUpdateShowTime);
            }
            else
            {
                Assert.InRange(fps.m_FrameUpdate, 1, framesPerMeasurement - 1);
            }
            // The rate holds between measurements too. The margin of 0.1% allows for float
            // rounding when times are subtracted.
            Assert.InRange(fps.m_FPS, rate * 0.999f, rate * 1.001f);
        }

        Assert.Equal(6, measuredAt.Count);
        for (int i = 1; i < measuredAt.Count; i++)
            Assert.Equal(framesPerMeasurement, measuredAt[i] - measuredAt[i - 1]);
    }

    [Fact]
    public void Every_drawing_pass_draws_the_rate_at_the_rect_sized_for_the_window_while_live()
    {
        var canvas = new RecordingCanvas();
        Scene.Renderer = canvas;
        var fps = Make();
        Host.Step(5);

        Assert.Equal(5, canvas.Labels.Count);
        var (text, topLeft, size, color) = canvas.Labels[^1];
        Assert.Equal("fps:" + fps.m_FPS.ToString(CultureInfo.InvariantCulture), text);
        Assert.InRange(fps.m_FPS, 9.99f, 10.01f);
        // The recording canvas is a 540 × 960 window: half the font, a tenth of its height down.
        Assert.Equal(new Vector2(0, 96), topLeft);
        Assert.Equal(30f, size);
        Assert.Equal(new RectangleF(0, 96, 400, 300), fps.rect);
        Assert.Equal(Color.White, color);
        // The first pass draws 0 because the first active frame only sets the start time.
        Assert.Equal("fps:0", canvas.Labels[0].Text);

        // An inactive object is no longer drawn, so the count stays at 5.
        fps.SceneObject.SetActive(false);
        Host.Step(3);
        Assert.Equal(5, canvas.Labels.Count);
    }

    [Theory]
    [InlineData(12.5f, "fps:12.5")]
    [InlineData(59.94f, "fps:59.94")]
    [InlineData(1f / 3f, "fps:0.33333334")]
    [InlineData(1e20f, "fps:1E+20")]
    [InlineData(60f, "fps:60")]
    public void The_label_shows_the_rate_in_plain_float_form_with_a_point_and_follows_changes(float value, string expected)
    {
        var canvas = new RecordingCanvas();
        var fps = Make();
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Drawing before, just after and again after the change shows that the new rate
            // replaces the old text and that an unchanged rate keeps it.
            fps.DrawOverlay(canvas);
            fps.m_FPS = value;
            fps.DrawOverlay(canvas);
            fps.DrawOverlay(canvas);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(new[] { "fps:0", expected, expected }, canvas.Labels.Select(l => l.Text));
    }

    [Fact]
    public void Frames_that_change_the_rate_and_redraw_it_allocate_nothing()
    {
        var pass = new CountingPass();
        Scene.Renderer = pass;
        var fps = Make();
        // These frames come before the count so that one-time allocations, such as first-use
        // set-up and growing buffers, are not charged to the frames being measured.
        for (int i = 0; i < 10; i++)
            Host.StepSeconds(i % 2 == 0 ? 0.1f : 0.05f);
        int labels = pass.Labels, changes = pass.Changes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Host.StepSeconds(i % 2 == 0 ? 0.1f : 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(labels + 100, pass.Labels);
        // Alternating frame lengths move the rate each frame, so the text was rebuilt each time.
        Assert.Equal(changes + 100, pass.Changes);
        Assert.NotEqual(0f, fps.m_FPS);
    }
}
