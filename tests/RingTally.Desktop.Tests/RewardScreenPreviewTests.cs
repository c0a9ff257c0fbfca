namespace RingTally.Desktop.Tests;

/// <summary>
/// The executable with the reward screens of the sign-in panel, the coin bank and the reward
/// layer's settings: their previews, and the sign-in panel a plain start shows, which leaves
/// only by its claim.
/// </summary>
public class RewardScreenPreviewTests
{
    [Theory]
    [InlineData(new[] { "--open", "signin" }, new[] { "NewSignCount: 0", "可领取：500" }, new string[0])]
    [InlineData(new[] { "--open", "signin8" }, new[] { "NewSignCount: 7", "可领取：500" }, new string[0])]
    [InlineData(new[] { "--open", "signin-arab" }, new[] { "set:Arab", "可领取：500" }, new[] { "unknown language" })]
    [InlineData(new[] { "--open", "bank" }, new string[0], new[] { "NewSignCount", "no \"" })]
    [InlineData(new[] { "--open", "testers" }, new string[0], new[] { "NewSignCount", "no \"" })]
    // A plain start shows the sign-in panel.
    [InlineData(new string[0], new[] { "NewSignCount: 0", "可领取：500" }, new string[0])]
    public void Each_run_shows_what_it_names(string[] options, string[] logged, string[] notLogged)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ringtally-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = WindowSmokeTests.RunGame(["--headless", "--frames", "300", "--data", folder, .. options]);

            Assert.True(exit == 0, output);
            foreach (var line in logged)
                Assert.Contains(line, output);
            foreach (var line in notLogged)
                Assert.DoesNotContain(line, output);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
