using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Moves its object to a per-language local position: one entry per language index
/// (0 English, 1 Arabic, 2 Indonesian). The scene calls <see cref="ChangeLanguageCallback"/>
/// when the display language changes.
/// </summary>
public sealed class LanguagePosition : Component
{
    public List<Vector3> v3 = new();

    /// <summary>True replaces the whole local position; false only its x.</summary>
    public bool changeY = true;

    public void ChangeLanguageCallback()
    {
        int i = Developer.GetLanguageIndex();
        if (i >= v3.Count)
        {
            Log.Error($"LanguagePosition on {Name} has {v3.Count} positions, needs one for language index {i}");
            return;
        }
        var target = v3[i];
        Node.LocalPosition = changeY ? target : Node.LocalPosition with { X = target.X };
    }
}
