/*
 * Plays taps on small built boards and checks where the rings, the selection and the input gate
 * end up. A level is written as one (capacity, requirement, rings) triple per pillar. StartOn
 * builds the board, Tap sends a tap and Settle lets the animations finish; the wait matters
 * because taps are dropped while isStaet is false. A first tap lifts a pillar's rings and puts it
 * in Manager.currentObj; a second one lowers them, moves them or is refused. Checks on a moment
 * within an animation use Host.Advance with a chosen time instead.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>Taps, lifts, drop-backs, refusals and moves on a built board.</summary>
public sealed class PillarMoveTests : BoardTest
{
    // A board that is never won by the moves these tests make.
    static readonly Leves Unsolved = Level((6, 6, 5), (4, 1, 2), (3, 0, 0), (2, 2, 2));

    /// <summary>
    /// Two small levels follow the one under test, so a won board has a next level to go to, which
    /// the win tests see as currentLevel 2.
    /// </summary>
    void StartOn(Leves level) => Start(new[] { level, Level((3, 3, 1), (3, 0, 0)), Level((3, 3, 1), (3, 0, 0)) });

    [Fact]
    public void Pillars_are_built_with_their_rings_stacked_top_first_and_their_requirement_painted()
    {
        StartOn(Unsolved);
        Assert.Equal(4, Board.Count);
        var first = Board[0];
        Assert.Equal((6, 6), (first.resultPillars, first.maxPillars));
        Assert.Equal(Slots(5), RingHeights(first));
        Assert.Equal(first.childParent!.Children, first.childList);
        Assert.All(first.childList, r => Assert.Same(Skin("00"), r.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial));

        // Requirement 1 on the second pillar: part 1 and both its sub-parts painted, part 2 not; sub-part 0 kept.
        var second = Board[1];
        var part1 = second.SceneObject.Find("Common_1")!;
        Assert.Same(Skin("00"), part1.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.All(part1.Node.Children, c => Assert.Same(Skin("00"), c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.NotSame(Skin("00"), second.SceneObject.Find("Common_2")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(new[] { part1.GetComponent<MeshRenderer>(), part1.Find("Rim")!.GetComponent<MeshRenderer>() }, second.meshRenderers);

        // Check marks: only where the count meets a requirement.
        Assert.Equal(new[] { false, false, false, true }, Board.Select(p => p.okIcon!.ActiveSelf));
        // The third pillar tells the two flags apart: with requirement 0 it shows no mark yet
        // counts as satisfied. The first (5 of 6) and second (2 against 1) fail both, the fourth
        // (2 of 2) passes both.
        Assert.Equal(new[] { false, false, true, true }, Board.Select(p => p.isResult));
        Assert.True(Board.All(p => p.isStaet));
    }

    /// <summary>
    /// The rows run on Unsolved, where pillar 3 is full (2 of 2) and pillar 2 is empty. A true
    /// result means the handler carries on, not that something was selected: the last row returns
    /// true with no selection, and only the full destination returns false.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Tap_decisions => new()
    {
        // case, pillar selected first (-1: none), pillar tapped, handler goes on, selection after, destination after
        { "the selected pillar itself", 0, 0, true, 0, -1 },
        { "a full pillar while one is selected", 1, 3, false, 1, -1 },
        { "a pillar with rings, nothing selected", -1, 0, true, 0, -1 },
        { "a pillar with room while one is selected", 0, 2, false, 0, 2 },
        { "an empty pillar, nothing selected", -1, 2, true, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Tap_decisions))]
    public void A_tap_is_decided_by_the_selection_the_move_and_the_room(string decision, int selectFirst, int tapped, bool goesOn, int selectionAfter, int destinationAfter)
    {
        StartOn(Unsolved);
        if (selectFirst >= 0)
        {
            Tap(selectFirst);
            Settle();
        }
        // ShowObject is called directly, so this is the bare decision. In the first row the
        // selection is therefore still 0, whereas a whole Tap on the selected pillar clears it.
        Assert.True(goesOn == Manager.ShowObject(Board[tapped].SceneObject), decision);
        Assert.Equal(selectionAfter, IndexOf(Manager.currentObj));
        Assert.Equal(destinationAfter, IndexOf(Manager.targetObj));
    }

    int IndexOf(SceneObject? pillar) => pillar == null ? -1 : Board.FindIndex(p => p.SceneObject == pillar);

    [Fact]
    public void A_lift_raises_each_ring_by_two_one_after_another_and_opens_the_gate_after_the_bottom_ring()
    {
        StartOn(Unsolved);
        var rings = Board[0].childList.ToArray();
        Tap(0);
        Assert.True(Board.All(p => !p.isStaet));
        Assert.True(Board[0].IsLifted);
        Assert.Same(Board[0].SceneObject, Manager.currentObj);

        // Ring k starts 0.08 s after ring k-1 and takes 0.2 s: the bottom ring (k = 4) ends at 0.52 s.
        Host.Advance(0.1);
        // The top ring starts at 4 * 0.35 = 1.4, so above 1.9 means it has covered more than 0.5
        // of its 2 units. The bottom ring, due to start at 4 * 0.08 = 0.32 s, has not moved.
        Assert.True(rings[0].LocalPosition.Y > 4 * 0.35f + 0.5f && rings[4].LocalPosition.Y == 0f);
        Host.Advance(0.45);
        Assert.Equal(Slots(5).Select(y => y + 2f), rings.Select(r => MathF.Round(r.LocalPosition.Y, 3)));
        // At 0.55 s the last ring has arrived but the gate is still shut; it must be open by 0.67
        // s.
        Assert.False(Board[0].isStaet);
        Host.Advance(0.12);
        Assert.True(Board.All(p => p.isStaet));
    }

    [Fact]
    public void Tapping_the_selected_pillar_lowers_its_rings_with_a_bounce_and_clears_the_selection()
    {
        StartOn(Unsolved);
        Tap(0);
        Settle();
        Tap(0);
        Assert.Null(Manager.currentObj);
        Assert.False(Board[0].IsLifted);
        Host.Advance(0.25);
        Assert.True(Board[0].childList.All(r => r.LocalPosition.Y > 0f || r == Board[0].childList[^1]), "the rings bounce 0.1 above their slots");
        Settle();
        Assert.Equal(Slots(5), RingHeights(Board[0]));

        // The next tap on any pillar with rings selects it.
        Tap(1);
        Assert.Same(Board[1].SceneObject, Manager.currentObj);
    }

    [Fact]
    public void A_full_destination_shakes_the_lifted_rings_and_a_pillar_with_room_then_takes_them()
    {
        StartOn(Unsolved);
        Tap(1);
        Settle();
        Tap(3);
        Host.Advance(0.1);
        // The rings swing to 15 degrees by 0.1 s and to -15 by 0.2 s, which the world angle
        // reports as 345.
        Assert.All(Board[1].childList, r => Assert.InRange(r.EulerAnglesWorld.Z, 14f, 16f));
        Host.Advance(0.1);
        Assert.All(Board[1].childList, r => Assert.InRange(r.EulerAnglesWorld.Z, 344f, 346f));
        Settle();
        Assert.All(Board[1].childList, r => Assert.Equal(0f, MathF.Round(r.EulerAnglesWorld.Z, 3) % 360f));
        // A refusal leaves the selection and the lift as they were, so the next tap, on pillar 2,
        // still finds both rings ready to move.
        Assert.Same(Board[1].SceneObject, Manager.currentObj);
        Assert.True(Board[1].IsLifted);
        Assert.Equal(2, Rings(Board[3]));

        Tap(2);
        Settle();
        Assert.Equal((0, 2), (Rings(Board[1]), Rings(Board[2])));
        Assert.Null(Manager.currentObj);
    }

    [Fact]
    public void Five_rings_into_a_pillar_of_four_holding_two_move_two_and_the_other_three_settle_back()
    {
        StartOn(Level((6, 6, 5), (4, 0, 2), (3, 0, 0)));
        var source = Board[0].childList.ToArray();
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        Assert.Equal((3, 4), (Rings(Board[0]), Rings(Board[1])));
        Assert.Equal(Slots(3), RingHeights(Board[0]));
        Assert.Equal(Slots(4), RingHeights(Board[1]));
        // The top two went; the source keeps the lower three, top first, and its flag is down.
        Assert.Equal(source[2..], Board[0].childList);
        // source[0] goes first and takes slot 2, source[1] lands above it in slot 3, and the list
        // runs top first, so the pair appears reversed.
        Assert.Equal(new[] { source[1], source[0] }, Board[1].childParent!.Children.Take(2));
        Assert.False(Board[0].IsLifted);
        Assert.Equal(Board[1].childParent!.Children, Board[1].childList);
    }

    [Fact]
    public void Moved_rings_take_the_lowest_free_slots_the_top_ring_lowest()
    {
        StartOn(Level((6, 6, 3), (4, 0, 1), (3, 0, 0)));
        var moving = Board[0].childList.ToArray();
        Tap(0);
        Settle();
        Tap(2);
        Settle();
        // Into the empty pillar: the old top ring at slot 0, then upwards; child order top first again.
        Assert.Equal(new[] { moving[2], moving[1], moving[0] }, Board[2].childParent!.Children);
        Assert.Equal(Slots(3), RingHeights(Board[2]));
        Assert.All(Board[2].childParent!.Children, r => Assert.Equal(0f, r.LocalPosition.X + r.LocalPosition.Z));

        // Onto a pillar holding one: the slots above it.
        Tap(2);
        Settle();
        Tap(1);
        Settle();
        Assert.Equal(Slots(4), RingHeights(Board[1]));
        // The first move turned the stack over, so moving[2] is on top of pillar 2, goes first and
        // takes slot 1. Top first, the four rings are then moving[0], moving[1], moving[2] and the
        // old ring, which puts moving[2] at index 2.
        Assert.Equal(moving[2], Board[1].childParent!.Children[2]);
    }

    [Theory]
    [InlineData(0f, -1.5f)]
    [InlineData(-1.5f, 0f)]
    public void Rings_fly_between_rows_of_different_depth_and_still_land_in_their_slots(float sourceZ, float destinationZ)
    {
        var layouts = RowLayouts();
        // Different posz values make the flight cross in depth; local X and Z must still come to 0
        // under the new parent, up to rounding.
        layouts.columnCounts[0].transform[0].posz = sourceZ;
        layouts.columnCounts[0].transform[1].posz = destinationZ;
        Start(new[] { Level((4, 4, 3), (4, 0, 0)), Level((3, 3, 1), (3, 0, 0)) }, layouts);
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        Assert.Equal(Slots(3), RingHeights(Board[1]));
        Assert.All(Board[1].childParent!.Children, r => Assert.Equal(0f, MathF.Round(r.LocalPosition.X, 4) + MathF.Round(r.LocalPosition.Z, 4)));
    }

    [Fact]
    public void Check_marks_follow_the_count_and_a_pillar_without_requirement_never_blocks_the_win()
    {
        // Pillar 2 needs 2 and holds 2; pillar 3 has no requirement.
        StartOn(Level((4, 2, 3), (4, 2, 2), (4, 0, 1)));
        Assert.True(Board[1].okIcon!.ActiveSelf);

        // Over the target: the mark goes as soon as the count leaves it.
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        // Pillar 1 has room for 2 of the 3 lifted rings, so it goes from 2 to 4 against a
        // requirement of 2 and loses both flags. Pillar 0 keeps 1 of the 2 it needs, so the board
        // is not won.
        Assert.Equal((1, 4), (Rings(Board[0]), Rings(Board[1])));
        Assert.False(Board[1].okIcon!.ActiveSelf);
        Assert.False(Board[1].isResult);
        Assert.False(Board[2].okIcon!.ActiveSelf);
        Assert.True(Board[2].isResult);

    }

    [Fact]
    public void Pillars_without_a_requirement_count_as_satisfied_whatever_they_hold()
    {
        StartOn(Level((2, 2, 0), (3, 0, 3), (3, 0, 0)));
        Tap(1);
        Settle();
        Tap(0);
        Host.Advance(1);
        // Two of the three rings fit, which gives pillar 0 its 2 of 2. The ring left on pillar 1
        // does not hold up the win, since that pillar has no requirement.
        Assert.Equal((2, 1), (Rings(Board[0]), Rings(Board[1])));
        Assert.True(Board.All(p => p.isResult));
        Assert.False(Board[1].okIcon!.ActiveSelf);
        Host.Advance(4);
        Assert.Equal(2, Manager.currentLevel);
    }

    [Fact]
    public void A_board_satisfied_from_the_start_is_won_only_by_a_move()
    {
        StartOn(Level((3, 2, 2), (3, 0, 1), (3, 0, 0)));
        Assert.True(Board.All(p => p.isResult));
        Host.Advance(3);
        Assert.Equal(1, Manager.currentLevel);
        Assert.True(Board.All(p => p.isStaet));

        Tap(1);
        Settle();
        // The ring goes between two pillars without a requirement, so no isResult changes and the
        // move still wins.
        Tap(2);
        Host.Advance(1);
        // The winning move leaves the gate shut; the victory sequence moves on to the next level.
        Assert.True(Board.All(p => !p.isStaet));
        Host.Advance(4);
        Assert.Equal(2, Manager.currentLevel);
    }

    [Fact]
    public void Taps_while_the_gate_is_shut_are_dropped_not_queued()
    {
        StartOn(Unsolved);
        Tap(0);
        Tap(1);
        Tap(0);
        // Had the second tap counted, pillar 1 would be the destination; had the third, pillar 0
        // would be lowered and deselected. The same checks after Settle rule out a delayed effect.
        Assert.Same(Board[0].SceneObject, Manager.currentObj);
        Assert.Null(Manager.targetObj);
        Settle();
        Assert.Same(Board[0].SceneObject, Manager.currentObj);
        Assert.Equal((5, 2), (Rings(Board[0]), Rings(Board[1])));
        Assert.True(Board[0].IsLifted);
        Assert.False(Board[1].IsLifted);
    }

    /// <summary>
    /// With vibration on, the drop-back lands 4 rings and gives 4 calls. The move gives 3, because
    /// pillar 2 has three slots and the fourth ring settles back on its source without a call.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 3)]
    [InlineData(false, 0, 0)]
    public void The_host_is_asked_to_vibrate_once_per_ring_landing(bool vibration, int dropBack, int move)
    {
        var shell = HostShell.HostShell.Install(Scene, new HostShellSettings());
        AdUtility.isAd = true;
        UserData.Single.isShake = vibration;
        StartOn(Level((6, 6, 4), (5, 0, 0), (3, 0, 0)));
        int Vibrations() => shell.Calls.Count(c => c.Method == "Vibrate" && (string?)c.Arguments[0] == "50");

        Tap(0);
        Settle();
        // Clearing here leaves out whatever the lift asked for, so the count covers the landings
        // alone.
        shell.ClearCalls();
        Tap(0);
        Settle();
        Assert.Equal(dropBack, Vibrations());

        Tap(0);
        Settle();
        shell.ClearCalls();
        Tap(2);
        Settle();
        Assert.Equal(move, Vibrations());
    }

    [Fact]
    public void Every_landing_plays_the_landing_sound_and_sounds_off_play_nothing()
    {
        StartOn(Level((6, 6, 3), (4, 0, 0), (4, 0, 0)));
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        Assert.Equal(3, Sound.Calls.Count(c => c.Contains("land")));

        UserData.Single.isSound = false;
        Sound.Calls.Clear();
        Tap(1);
        Settle();
        Tap(2);
        Settle();
        Assert.Equal((0, 3), (Rings(Board[1]), Rings(Board[2])));
        Assert.Empty(Sound.Calls);
    }

    [Fact]
    public void A_real_click_on_a_pillar_reaches_its_handler_through_the_camera()
    {
        StartOn(Unsolved);
        Host.Step();
        var camera = Camera.Main!;
        // The click aims one unit above the pillar's base and goes in as a screen point, so it has
        // to find the pillar through the camera.
        var point = camera.WorldToScreenPoint(Board[1].Node.Position + new Vector3(0f, 1f, 0f));
        Host.Click(new Vector2(point.X, point.Y));
        Assert.Same(Board[1].SceneObject, Manager.currentObj);
        Assert.True(Board[1].IsLifted);
    }

    [Fact]
    public void Lifting_rings_that_are_still_settling_lifts_them_from_their_slots()
    {
        StartOn(Level((6, 6, 5), (4, 0, 2), (3, 0, 0)));
        Tap(0);
        Settle();
        Tap(1);
        // The gate opens again 0.6 s after the move started, while the three rings left behind still settle.
        Assert.True(Host.RunUntil(() => Board.All(p => p.isStaet), 120));
        // Guards the premise: with no tween running, the next tap would lift rings already at
        // rest. The lift must end 2 units above the slots, not above the heights the rings had
        // when tapped.
        Assert.True(Scene.Tweens.Count > 0);
        Tap(0);
        Settle();
        Assert.Equal(Slots(3).Select(y => y + 2f), RingHeights(Board[0]));
        Tap(0);
        Settle();
        Assert.Equal(Slots(3), RingHeights(Board[0]));
    }
}
