namespace RingTally.Engine;

/// <summary>Runs the scene's tweens once per frame.</summary>
public sealed class TweenManager
{
    internal void Update(float deltaTime, float unscaledDeltaTime) { }

    public void KillAll() { }
}
