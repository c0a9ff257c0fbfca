/*
 * Checks two services that belong to the scene: the log's on/off switch, which a fresh scene turns
 * on again, and the seeded random draws, which must repeat for the same seed.
 */
namespace RingTally.Engine.Tests;

public sealed class LogAndRandomTests : EngineTest
{
    [Fact]
    public void A_disabled_log_writes_nothing_and_a_fresh_scene_logs_again()
    {
        Log.Enabled = false;
        Log.Info("hidden");
        Log.Error("hidden too");
        Assert.Empty(Logged);
        Log.Enabled = true;
        Log.Warning("shown");
        Assert.Equal(new[] { (LogLevel.Warning, "shown") }, Logged);
        Log.Enabled = false;
        FreshScene.Start();
        Assert.True(Log.Enabled);
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_draws_within_bounds()
    {
        static List<float> Draw()
        {
            var draws = new List<float>();
            for (int i = 0; i < 200; i++)
            {
                int n = GameRandom.Range(3, 7);
                // The upper bound of whole numbers is left out, so Range(3, 7) gives 3 to 6. For
                // floats the check lets both ends through.
                Assert.InRange(n, 3, 6);
                float f = GameRandom.Range(-1f, 1f);
                Assert.InRange(f, -1f, 1f);
                draws.Add(n + f);
            }
            return draws;
        }
        GameRandom.Seed(42);
        var first = Draw();
        GameRandom.Seed(42);
        // Equal only if all 200 sums match in order, so each draw has to come from the seed alone.
        Assert.Equal(first, Draw());
        GameRandom.Seed(43);
        Assert.NotEqual(first, Draw());
        Assert.Equal(5, GameRandom.Range(5, 5)); // an empty range gives its lower end
    }
}
