/*
 * Shows three rings on a pillar being raised and lowered by an endless routine, half a second in
 * each position, and counts the raises for a one-line summary.
 */
using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>A pillar with three rings that keep lifting and settling, driven by a routine.</summary>
public sealed class DemoScene : Component
{
    readonly List<Node> rings = new();
    int lifts;

    public static DemoScene Build()
    {
        var pillar = new SceneObject("Pillar");
        for (int i = 0; i < 3; i++)
        {
            var ring = new SceneObject($"Ring{i}", pillar);
            ring.Node.LocalPosition = new Vector3(0, i * 0.35f, 0);
        }
        // Added last, so that the rings are already children of the pillar when OnCreate collects
        // them.
        return pillar.AddComponent<DemoScene>();
    }

    protected override void OnCreate()
    {
        foreach (var child in Node.Children)
            rings.Add(child);
    }

    protected override void OnStart() => StartRoutine(LiftAndSettle(), "LiftAndSettle");

    IEnumerator LiftAndSettle()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            foreach (var ring in rings)
                ring.LocalPosition += new Vector3(0, 2f, 0);
            lifts++;
            yield return Wait.Seconds(0.5f);
            // Must take off exactly what the lift added, or the rings would drift further each
            // round; the middle one goes from 0.35 to 2.35 and back.
            foreach (var ring in rings)
                ring.LocalPosition -= new Vector3(0, 2f, 0);
        }
    }

    public string Summary() => $"the rings were lifted {lifts} times";
}
