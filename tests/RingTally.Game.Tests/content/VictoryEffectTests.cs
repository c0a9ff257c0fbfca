/*
 * Runs three copies of the victory burst and checks their flight, fading, end and cost per frame.
 * Burst registers the content and places the copies; most tests then let the host's clock drive
 * them, while the allocation test calls Advance itself. The confetti pieces are the children of
 * each copy's "Confetti" node, and their positions are read relative to it.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// xUnit does not run the classes of one collection at the same time as each other, which keeps the
/// allocation count apart from the others there.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class VictoryEffectTests : GameTest
{
    /// <summary>
    /// The copies stand at y = -1.5, 0 and 1.5, so index 1 is the middle one.
    /// </summary>
    List<VictoryEffect> Burst()
    {
        BoardContent.Register();
        var template = Resources.Load<Template>(VictoryEffect.TemplatePath)!;
        var list = new List<VictoryEffect>();
        for (int i = -1; i <= 1; i++)
        {
            var copy = template.Instantiate();
            copy.Node.Position = new Vector3(0, i * 1.5f, -7f);
            list.Add(copy.GetComponent<VictoryEffect>()!);
        }
        return list;
    }

    static IEnumerable<Node> Pieces(VictoryEffect effect) => effect.SceneObject.Find("Confetti")!.Node.Children;

    [Fact]
    public void The_confetti_flies_out_spinning_and_then_comes_down()
    {
        var effect = Burst()[1];
        var start = Pieces(effect).Select(p => p.LocalRotation).ToList();
        Host.Advance(0.4);
        var early = Pieces(effect).Select(p => p.LocalPosition).ToList();
        Assert.True(early.Average(p => p.Y) > 1f, "the burst does not go up");
        Assert.True(early.Max(p => p.X) > 1f && early.Min(p => p.X) < -1f, "the burst does not spread to both sides");
        // The dot product of two rotations is the cosine of half the angle between them; below
        // 0.99 means a turn of more than about 16 degrees. More than half of the pieces must have
        // turned that far.
        Assert.True(Pieces(effect).Zip(start).Count(pair => Quaternion.Dot(pair.First.LocalRotation, pair.Second) < 0.99f) > VictoryEffect.ConfettiCount / 2,
            "the pieces do not spin");

        Host.Advance(1.6);
        var later = Pieces(effect).Select(p => p.LocalPosition).ToList();
        Assert.True(later.Average(p => p.Y) < early.Average(p => p.Y) + 1.5f);
        // Compares each piece with itself 1.6 seconds earlier; Zip relies on the children keeping
        // their order.
        Assert.True(later.Zip(early).Count(pair => pair.First.Y < pair.Second.Y) > 0, "nothing falls");
    }

    [Fact]
    public void Copies_fade_on_their_own_and_rest_once_finished()
    {
        var effects = Burst();
        var renderer = Pieces(effects[0]).First().SceneObject.GetComponent<MeshRenderer>()!;
        var other = Pieces(effects[1]).First().SceneObject.GetComponent<MeshRenderer>()!;
        // Each copy needs a material of its own, or fading one would fade the others with it.
        Assert.NotSame(renderer.SharedMaterial, other.SharedMaterial);

        // Stops 0.3 seconds before the end, where the pieces must be partly but not fully faded.
        // The next 0.5 seconds go 0.2 past the end.
        Host.Advance(VictoryEffect.Lifetime - 0.3);
        Assert.True(renderer.SharedMaterial!.Color.A < 1f, "no fade before the end");
        Assert.True(renderer.SharedMaterial.Color.A > 0f);
        Host.Advance(0.5);
        foreach (var effect in effects)
        {
            Assert.True(effect.Finished);
            Assert.All(Pieces(effect), p => Assert.False(p.SceneObject.ActiveSelf));
        }
        float age = effects[0].Age;
        Host.Step(5);
        // The age stands still once the effect has finished, although frames go on.
        Assert.Equal(age, effects[0].Age);
    }

    [Fact]
    public void A_frame_of_the_burst_allocates_nothing()
    {
        var effects = Burst();
        // A few frames run first, so that work done only once at the start is not counted.
        Host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            // Called directly and not through the host, so only the effect's own work is measured:
            // 60 frames of three copies.
            foreach (var effect in effects)
                effect.Advance(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Destroying_the_copies_mid_burst_ends_them_quietly()
    {
        var effects = Burst();
        Host.Advance(0.5);
        int renderers = Scene.Graphics.MeshRenderers.Count;
        Assert.True(renderers >= 3 * VictoryEffect.ConfettiCount);
        foreach (var effect in effects)
            effect.SceneObject.Destroy();
        Host.Step(10);
        Assert.All(effects, e => Assert.False(e.Exists));
        // Compared with the count before, since the scene may draw other meshes: exactly the three
        // copies' pieces must be gone.
        Assert.Equal(renderers - 3 * VictoryEffect.ConfettiCount, Scene.Graphics.MeshRenderers.Count);
        Assert.Empty(Scene.Graphics.SpriteRenderers);
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }
}
