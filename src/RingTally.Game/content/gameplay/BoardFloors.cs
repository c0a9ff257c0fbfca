using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The tabletop the pillars stand on, as three floor planes under one object with the
/// <see cref="PlaneCtrl"/>: "planeMid", the one-row floor at y = 0; "planeUp", a raised step for
/// a back row (top at <see cref="BackRowHeight"/>, centred at z = <see cref="BackRowDepth"/>);
/// "planeDown", the floor of the front row. The step and the front floor start hidden, and stay
/// so: the game never switches the floors, so every layout, two-row boards included, stands on
/// the middle tabletop.
/// </summary>
public static class BoardFloors
{
    public const float BackRowHeight = 1.4f;
    public const float BackRowDepth = -3f;

    // Wide and deep enough that no fitted camera sees past its sides or its near edge; its far edge
    // meets the backdrop.
    const float TableWidth = 48f, TableDepth = 58f, TableCentreZ = -1f, StepWidth = 8.4f;

    /// <summary>Builds "Floors" with its three planes and returns its switch.</summary>
    public static PlaneCtrl Build()
    {
        // The middle of the table is lit a little brighter than its rim; the centre sits where the pillars stand.
        var wash = BoardTextures.Radial("tabletop", Color.FromHex("#F3EEF9"), Color.FromHex("#D6CCE8"), centreY: 0.5f);
        var top = new Material("Tabletop", Color.White, wash) { Glossiness = 0.06f };
        var front = new Material("Tabletop front", Color.White, wash) { Glossiness = 0.06f };
        var step = new Material("Step", Color.FromHex("#DDD2F0")) { Glossiness = 0.1f };
        var table = BoardMeshes.Slab("tabletop", TableWidth, TableDepth, 0.8f, 1.6f, 0.28f);

        var floors = new SceneObject("Floors");
        var mid = BoardMeshes.Show(floors, "planeMid", table, top, new Vector3(0, 0, TableCentreZ));
        var up = BoardMeshes.Show(floors, "planeUp", BoardMeshes.Slab("step", StepWidth, 2.9f, BackRowHeight + 0.2f, 0.6f, 0.22f), step,
            new Vector3(0, BackRowHeight, BackRowDepth - 0.1f));
        var down = BoardMeshes.Show(floors, "planeDown", table, front, new Vector3(0, 0, TableCentreZ));
        up.SceneObject.SetActive(false);
        down.SceneObject.SetActive(false);

        var ctrl = floors.AddComponent<PlaneCtrl>();
        ctrl.planeUp = up.SceneObject;
        ctrl.planeMid = mid.SceneObject;
        ctrl.planeDown = down.SceneObject;
        return ctrl;
    }
}
