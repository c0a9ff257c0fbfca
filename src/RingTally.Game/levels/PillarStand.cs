using System.Numerics;

namespace RingTally.Game;

/// <summary>
/// A pillar as the camera sees it: where it stands under the board anchor, its tilt about x in
/// degrees and its height in ring slots. The camera fit and the sight checks work on these, so
/// the game (from the pillars built) and the level check (from the tables) frame a board alike.
/// </summary>
public readonly record struct PillarStand(Vector3 Position, float TiltDegrees, int Tall)
{
    /// <summary>The stand of a pillar of height <paramref name="tall"/> on <paramref name="place"/>.</summary>
    public static PillarStand On(TransformItem place, int tall)
    {
        ArgumentNullException.ThrowIfNull(place);
        return new PillarStand(new Vector3(place.posx, place.posy, place.posz), place.rotx, tall);
    }

    /// <summary>The stands of the first <paramref name="talls"/>.Count places, pillar i of height talls[i].</summary>
    public static PillarStand[] OnPlaces(IReadOnlyList<TransformItem> places, IReadOnlyList<int> talls)
    {
        var stands = new PillarStand[talls.Count];
        for (int i = 0; i < stands.Length; i++)
            stands[i] = On(places[i], talls[i]);
        return stands;
    }

    /// <summary>A point given in the pillar's own frame (y up from its floor), under the board anchor.</summary>
    public Vector3 ToWorld(Vector3 local) =>
        TiltDegrees == 0f ? local + Position : Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f)) + Position;
}
