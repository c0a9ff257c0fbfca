using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Switches the floor planes between the one-row floor and the two-row floors.</summary>
public sealed class PlaneCtrl : Component
{
    public static ref PlaneCtrl? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<PlaneCtrl?> instanceInScene = new();

    public SceneObject? planeUp;
    public SceneObject? planeMid;
    public SceneObject? planeDown;

    protected override void OnCreate() => instance = this;

    /// <summary>Seven pillars or more stand on the upper and lower floors; fewer on the middle one.</summary>
    public void JudgePlane(int count)
    {
        if (count >= 7)
        {
            planeUp?.SetActive(true);
            planeDown?.SetActive(true);
            planeMid?.SetActive(false);
        }
        else
        {
            planeMid?.SetActive(true);
        }
    }
}
