using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The floor switch: seven pillars or more use the upper and lower floors, fewer the middle one.</summary>
public sealed class PlaneCtrlTests : GameTest
{
    [Theory]
    [InlineData(new[] { 3 }, true, false, false)]
    [InlineData(new[] { 7 }, false, true, true)]
    [InlineData(new[] { 9 }, false, true, true)]
    [InlineData(new[] { 8, 2 }, true, true, true)] // back below 7: the middle floor returns, the others stay
    [InlineData(new[] { 6, 7 }, false, true, true)]
    public void Judging_a_count_shows_the_floors_of_that_many_pillars(int[] counts, bool mid, bool up, bool down)
    {
        var floors = new SceneObject("Floors");
        var ctrl = floors.AddComponent<PlaneCtrl>();
        ctrl.planeUp = new SceneObject("planeUp", floors);
        ctrl.planeMid = new SceneObject("planeMid", floors);
        ctrl.planeDown = new SceneObject("planeDown", floors);
        ctrl.planeUp.SetActive(false);
        ctrl.planeDown.SetActive(false);
        foreach (int count in counts)
            ctrl.JudgePlane(count);
        Assert.Same(ctrl, PlaneCtrl.instance);
        Assert.Equal((mid, up, down), (ctrl.planeMid.ActiveSelf, ctrl.planeUp.ActiveSelf, ctrl.planeDown.ActiveSelf));
    }
}
