using RingTally.Game;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>The board preview: its layouts, its options, and a real window rendering it.</summary>
[Collection("Desktop")]
public class BoardPreviewTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-preview-" + Guid.NewGuid().ToString("N"));

    public BoardPreviewTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    public void Pillars_never_crowd_each_other_and_seven_or_more_stand_in_two_rows(int count)
    {
        var places = Enumerable.Range(0, count).Select(i => BoardPreview.PlaceOf(i, count)).ToList();
        for (int i = 0; i < count; i++)
        for (int j = i + 1; j < count; j++)
        {
            if (places[i].Z == places[j].Z)
                Assert.True(MathF.Abs(places[i].X - places[j].X) >= 1.25f - 1e-4f, $"pillars {i} and {j} overlap");
        }
        bool twoRows = places.Select(p => p.Z).Distinct().Count() == 2;
        Assert.Equal(count >= 7, twoRows);
        if (twoRows)
            Assert.All(places.Where(p => p.Z < 0), p => Assert.Equal(BoardFloors.BackRowHeight, p.Y));
        Assert.Equal(0f, places.Where(p => p.Z == places[^1].Z).Average(p => p.X), 3);
    }

    [Theory]
    [InlineData("3,5/0,4/8")]
    [InlineData("13/0/0")]
    [InlineData("3/4/0")]
    [InlineData("3;4/0/0")]
    public void Malformed_boards_are_refused(string board)
    {
        Assert.Throws<FormatException>(() => BoardPreview.Parse(board));
        var (exit, output) = WindowSmokeTests.RunGame("--board-preview", board, "--headless", "--frames", "1");
        Assert.NotEqual(0, exit);
        Assert.Contains("--board-preview", output);
    }

    [Fact]
    public void The_preview_renders_the_board_with_its_rings_and_check_marks()
    {
        string shot = Path.Combine(folder, "board.png");
        var (exit, output) = WindowSmokeTests.RunGame("--board-preview", "3,5,8/3,4,4/3,0,4", "--frames", "20", "--screenshot", shot,
                                                      "--data", Path.Combine(folder, "data"), "--width", "540", "--height", "960");
        Assert.True(exit == 0, $"the preview exited with {exit}:\n{output}");
        Assert.DoesNotContain("error", output, StringComparison.OrdinalIgnoreCase);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var colours = new HashSet<int>();
        int ringRed = 0, badgeGreen = 0;
        for (int i = 0; i < image.Data.Length; i += 3)
        {
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            if (r > 150 && r > g + 80 && r > b + 50)
                ringRed++;
            if (g > 120 && g > r + 60 && g > b + 40)
                badgeGreen++;
        }
        Assert.True(colours.Count > 200, "the screenshot looks blank");
        // Seven rings of skin "00" and the painted sleeves are a sizeable red area; two pillars are satisfied.
        Assert.True(ringRed > 3000, $"only {ringRed} ring-coloured pixels");
        Assert.True(badgeGreen > 100, $"only {badgeGreen} check-mark pixels");
    }
}
