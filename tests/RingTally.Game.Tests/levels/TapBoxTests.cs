/*
 * Checks a tilted tap box from two sides: where rays enter it, and how it is placed from a level's
 * layout entry. The first theory builds the box from a bare position and compares the result of
 * Entry with the table, and the second builds it from a TransformItem and follows one point
 * through ToWorld.
 */
using System.Numerics;

namespace RingTally.Game.Tests;

public sealed class TapBoxTests : GameTest
{
    // A box 1.2 wide and 2 high at the origin, tilted about x; a ray; where it enters (NaN: it misses).
    public static TheoryData<string, int, Vector3, Vector3, float> Rays => new()
    {
        { "head on through the front face", 0, new(0, 1, 10), new(0, 0, -1), 9.4f },
        { "a longer direction scales the distance", 0, new(0, 1, 10), new(0, 0, -2), 4.7f },
        { "in from the side", 0, new(10, 1, 0), new(-1, 0, 0), 9.4f },
        { "down through the top", 0, new(0.3f, 12, 0), new(0, -1, 0), 10f },
        { "slanting down onto the top", 0, new(0, 4, 10), new(0, -2, -10), 1f },
        { "just over the top", 0, new(0, 2.1f, 10), new(0, 0, -1), float.NaN },
        { "under the foot", 0, new(0, -0.1f, 10), new(0, 0, -1), float.NaN },
        { "beside it", 0, new(0.7f, 1, 10), new(0, 0, -1), float.NaN },
        { "pointing away", 0, new(0, 1, 10), new(0, 0, 1), float.NaN },
        { "starting inside", 0, new(0, 1, 0), new(0, 0, -1), 0f },
        { "tilted towards the ray, it meets its top end", 90, new(0, -0.3f, 10), new(0, 0, -1), 8f },
        { "tilted away, it meets its foot", -90, new(0, -0.3f, 10), new(0, 0, -1), 10f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_enters_where_the_box_is(string what, int tilt, Vector3 origin, Vector3 direction, float entry)
    {
        // The box stands on the given point and reaches 0.6 to each side. A tilt of 90 turns its
        // height towards positive z, so it spans z 0 to 2 and a ray from z 10 enters after 8.
        var box = new TapBox(Vector3.Zero, tilt, 2f);

        float? got = box.Entry(origin, direction);

        // NaN compares false with everything, so a miss needs its own branch and a null result.
        if (float.IsNaN(entry))
            Assert.True(got is null, $"{what}: entered at {got}");
        else
            Assert.True(got is float t && MathF.Abs(t - entry) < 1e-4f, $"{what}: entered at {got}, not {entry}");
    }

    [Theory]
    [InlineData(0, 2f, 1f, 3f)]
    [InlineData(90, 2f, 0f, 4f)]
    [InlineData(-90, 2f, 0f, 2f)]
    public void A_place_moves_and_tilts_its_box(int tilt, float x, float wantY, float wantZ)
    {
        var place = new TransformItem { posx = x, posy = 0f, posz = 3f, rotx = tilt };
        var box = new TapBox(place, 2f);

        // The point 1 above the foot swings to z + 1 at tilt 90: 3 becomes 4, and y falls to 0.
        var top = box.ToWorld(new Vector3(0, 1, 0));

        Assert.Equal(x, top.X, 4);
        Assert.Equal(wantY, top.Y, 4);
        Assert.Equal(wantZ, top.Z, 4);
        // The ray straight down the place's x at the point's height and depth meets the box.
        Assert.NotNull(box.Entry(top + new Vector3(10, 0, 0), new Vector3(-1, 0, 0)));
    }
}
