/*
 * Paints the reward sprites and samples their pixels for visible content, then measures the
 * registered coin chime by its length, peak and last samples.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The reward screens' painted sprites and their coin chime.</summary>
public sealed class RewardArtTests : GameTest
{
    [Fact]
    public void Every_sprite_is_painted_under_its_name_and_none_is_blank()
    {
        var painted = RewardArt.Paint();

        // Sequences are compared in order, so reordering what Paint returns fails here too.
        Assert.Equal([RewardArt.RpBadge, RewardArt.AedBadge, RewardArt.Rays, RewardArt.WheelFace, RewardArt.WheelRim, RewardArt.Lamp, RewardArt.Pointer],
            painted.Select(p => p.Key));
        Assert.Equal(["UI/Rp", "UI/Aed"], painted.Take(2).Select(p => p.Key));
        foreach (var (path, sprite) in painted)
        {
            var tex = sprite.Texture;
            // Looks at every fourth pixel both ways, so a 64 by 64 sprite gives 256 samples, of
            // which more than 20 must be over half opaque.
            int seen = 0;
            for (int y = 0; y < tex.Height; y += 4)
                for (int x = 0; x < tex.Width; x += 4)
                    if (tex.GetPixel(x, y).A > 0.5f)
                        seen++;
            Assert.True(seen > 20, $"{path} is blank");
        }
    }

    [Fact]
    public void The_coin_chime_is_short_audible_unclipped_and_ends_quietly()
    {
        RewardSounds.Register();
        var clip = Resources.Load<AudioClip>(FlyCoinView.CoinSound)!;

        Assert.InRange(clip.Length, 0.3, 0.8);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.15f, 0.98f);
        // The last 20 samples must be close to zero, because a sound cut off at a louder level
        // ends in a click.
        Assert.All(clip.Samples[^20..], s => Assert.True(MathF.Abs(s) < 0.02f, $"the chime ends at {s}"));
    }
}
