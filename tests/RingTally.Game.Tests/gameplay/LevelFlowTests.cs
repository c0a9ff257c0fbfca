/*
 * Drives the game controller through a small headless scene and checks what it stores, stages and
 * shows from start-up to the next level. A test writes preferences first, calls Start with a
 * made-up level table, then acts by taps or direct controller calls and moves the clock with
 * Host.Advance. State is read back from three places that have to agree: the controller's fields,
 * Preferences, and the nodes under MainPos (the board in play) and OutsidePos (the staged one).
 * Preferences set after Start would come too late, since the start is what restores them.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>Start-up, crediting, the default-skin cycle, the board slide, the victory sequence and the look.</summary>
public sealed class LevelFlowTests : BoardTest
{
    /// <summary>
    /// Each triple reads capacity, rings needed, rings held. The first pillar holds 1 ring on odd
    /// levels and 2 on even ones, so a ring count tells which level was built: index 3, level 4,
    /// gives 1 + 3 % 2 = 2. ToArray runs the lambda once per entry, so the table keeps the same
    /// level objects and a test can replace one by index.
    /// </summary>
    static Leves[] Levels(int count, int award = 10) =>
        Enumerable.Range(0, count).Select(i => Level((3, 3, 1 + i % 2), (3, 0, 1)).With(award)).ToArray();

    [Fact]
    public void The_first_start_stores_level_one_no_default_skin_and_no_gold_and_builds_level_one()
    {
        Start(Levels(4));
        Assert.Equal((1, 0, 0), (Preferences.GetInt("Level"), Preferences.GetInt("defultChange"), Preferences.GetInt("Gold")));
        // GetInt alone could not tell a stored 0 from a missing key, so the two zero values are
        // also checked for presence.
        Assert.True(Preferences.HasKey("defultChange") && Preferences.HasKey("Gold"));
        Assert.Equal((1, 0), (Manager.currentLevel, Manager.goldValue));
        Assert.Equal(new[] { 1, 1 }, Board.Select(Rings));
        Assert.All(Board, p => Assert.Same(MainPos, p.Node.Parent));
        Assert.Same(Manager, GameManager.instance);
        Assert.True(Guides[0].ActiveSelf);
        Assert.False(Guides[1].ActiveSelf || Guides[2].ActiveSelf);
    }

    [Fact]
    public void A_later_start_restores_the_level_the_default_skin_and_the_gold()
    {
        Preferences.SetInt("Level", 4);
        Preferences.SetInt("defultChange", 3);
        Preferences.SetInt("Gold", 75);
        Start(Levels(6));
        Assert.Equal((4, 3, 75), (Manager.currentLevel, Manager.defultChange, Manager.goldValue));
        // Level 4 has two rings on its first pillar; the rings wear skin "03".
        Assert.Equal(2, Rings(Board[0]));
        // The stored number 3 selects a skin with a two-digit name, "03", while a skin bought in
        // the shop has a plain one, such as "6" in the reskinning test.
        Assert.Same(Skin("03"), Board[0].childList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Guides are left alone above level 3.
        Assert.All(Guides, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void A_stored_level_the_table_does_not_hold_starts_at_level_one()
    {
        // Level 40 is beyond the five entries. The start has to write the 1 back as well as play
        // it, or the same bad number would be read at the next start.
        Preferences.SetInt("Level", 40);
        Start(Levels(5));
        Assert.Equal(1, Manager.currentLevel);
        Assert.Equal(1, Preferences.GetInt("Level"));
        Assert.Equal(2, Board.Count);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("stored level 40"));
    }

    /// <summary>
    /// The skin moves when the completed level divides by 5: 25 takes 4 to 5, and 30 takes 5 back
    /// to 0, as the indices run from 0 to 5. The rows for 4 and 31 sit on either side of a multiple
    /// and leave the index alone.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(25, 4, 5)]
    [InlineData(30, 5, 0)]
    [InlineData(31, 0, 0)]
    public void Every_fifth_level_won_moves_the_default_skin_on_wrapping_after_the_sixth(int completed, int before, int after)
    {
        Preferences.SetInt("Level", completed);
        Preferences.SetInt("defultChange", before);
        // Forty entries keep the highest row, 31, well away from the restart at the end of the
        // table, which would set the level to 1 instead of 32.
        Start(Levels(40));
        Manager.ShowDate();
        Assert.Equal(completed + 1, Manager.currentLevel);
        Assert.Equal(after, Manager.defultChange);
        Assert.Equal(after, Preferences.GetInt("defultChange"));
        Assert.Equal(completed + 1, Preferences.GetInt("Level"));
    }

    [Fact]
    public void Winning_a_level_credits_its_award_to_gold_before_the_next_board_slides_in()
    {
        Preferences.SetInt("Level", 2);
        Preferences.SetInt("Gold", 100);
        var levels = Levels(5);
        // Pillar 0 needs two rings and has none, while pillar 1 holds two and needs none, so one
        // move from 1 to 0 wins. The award of 20 differs from the table's usual 10, which shows
        // that the credit comes from the level just won.
        levels[1] = Level((2, 2, 0), (3, 0, 2)).With(20);
        Start(levels);
        Tap(1);
        Settle();
        Tap(0);
        // Move 0.5 s, then report 1 s, effects 1.5 s, sound 1 s: the credit comes 4 s after the tap.
        Host.Advance(3.9);
        Assert.Equal(100, Preferences.GetInt("Gold"));
        // This brings the clock to 4.1 s, just past the credit at 4 s. The slide has then run for
        // about 0.1 s, which is why the staged board is still off to the right.
        Host.Advance(0.2);
        Assert.Equal((120, 3), (Preferences.GetInt("Gold"), Preferences.GetInt("Level")));
        Assert.Equal(120, Manager.goldValue);
        Assert.True(OutsidePos.LocalPosition.X > 1f, "the next board is still on its way in");
    }

    [Fact]
    public void After_the_second_to_last_entry_play_restarts_at_level_one_with_nothing_kept()
    {
        // With 60 entries, level 59 is the second to last. Gold and process start above zero so
        // that the check can see them being cleared.
        Preferences.SetInt("Level", 59);
        Preferences.SetInt("Gold", 500);
        Preferences.SetFloat("process", 0.6f);
        Start(Levels(60));
        Manager.NextLevelEvent();
        Assert.Equal((1, 0), (Manager.currentLevel, Manager.goldValue));
        Assert.Equal((1, 0, 0f), (Preferences.GetInt("Level"), Preferences.GetInt("Gold"), Preferences.GetFloat("process")));
        // The staged board is level 1's (one ring on its first pillar), not level 60's.
        Assert.Equal(1, Rings(Manager.tempList[0]));
    }

    [Fact]
    public void The_slide_moves_the_old_board_out_destroys_it_and_hands_the_staged_board_to_the_anchor()
    {
        Start(Levels(4));
        // The old and staged pillars are copied into separate lists, because Board holds the
        // staged ones once the slide ends and both sets are still needed then.
        var old = Board.ToList();
        Manager.CreateTemp(-1);
        var staged = Manager.tempList.ToList();
        Assert.All(staged, p => Assert.Same(OutsidePos, p.Node.Parent));
        Assert.NotSame(old[0], staged[0]);

        Manager.VictoryContinueAction();
        // The slide takes about half a second: at 0.25 s both anchors are between their ends, and
        // at 0.55 s the hand-over is done.
        Host.Advance(0.25);
        Assert.InRange(MainPos.LocalPosition.X, -29f, -1f);
        Assert.InRange(OutsidePos.LocalPosition.X, 1f, 29f);
        Host.Advance(0.3);
        Assert.All(old, p => Assert.False(p.SceneObject.Exists));
        Assert.Equal(staged, Board);
        Assert.All(staged, p => Assert.Same(MainPos, p.Node.Parent));
        // Both anchors return to their rest places after the hand-over, so the next staged board
        // can start from the same spot. The pillars change parent but keep their local positions.
        Assert.Equal(Vector3.Zero, MainPos.LocalPosition);
        Assert.Equal(GameManager.OutsideRest, OutsidePos.LocalPosition);
        // The pillars keep the places of their layout.
        Assert.Equal(new[] { -1f, 1f }, Board.Select(p => MathF.Round(p.Node.LocalPosition.X, 3)));
    }

    [Fact]
    public void The_victory_sequence_reports_shows_effects_sounds_then_moves_on_and_clears_the_effects()
    {
        // The class name is qualified because a bare HostShell here would mean the
        // RingTally.HostShell namespace. The shell is installed before Start so that it is there
        // to record the calls.
        var shell = HostShell.HostShell.Install(Scene, new HostShellSettings());
        AdUtility.isAd = true;
        Define.isIbu = true;
        Start(Levels(5));
        // Drops what start-up reported, so that Assert.Single below counts the victory's report
        // alone.
        shell.ClearCalls();
        Manager.Skip();
        Host.Step();
        var report = Assert.Single(shell.Calls, c => c.Method == "reportBundle");
        Assert.Equal(new object?[] { "game_over", """{"level":1,"score":0,"allscore":0,"pass":1}""" }, report.Arguments);

        // Counted from the skip, the effects appear at about 1 s, and the sound and the dialog
        // come at about 2.5 s. Each Advance stops just beyond one of these points, so a step that
        // comes early or late fails its own check.
        Host.Advance(1.05);
        var effects = Scene.FindAll<EffectMarker>(true).Select(m => m.SceneObject).ToList();
        Assert.Equal(new[] { -1.5f, 0f, 1.5f }, effects.Select(e => e.Node.Position.Y).OrderBy(y => y));
        Assert.All(effects, e => Assert.Equal(-7f, e.Node.Position.Z));
        Assert.DoesNotContain(Sound.Calls, c => c.Contains("won"));

        Host.Advance(1.5);
        Assert.Single(Sound.Calls, c => c.Contains("won"));
        Assert.Equal(new[] { "reportData", "showRewardDialog" }, shell.Calls.Where(c => c.Method is "reportData" or "showRewardDialog").Select(c => c.Method));
        Assert.Equal(1, Manager.currentLevel);
        // The host's dialog covers the game and pauses it, as a page over an app does: the
        // level moves on only after the dialog closes.
        Host.Advance(3);
        Assert.Equal(1, Manager.currentLevel);
        // The sequence resumes where the dialog stopped it. About 0.95 s of the one-second wait
        // after the sound is left, so advancing by 1.0 s is enough to reach level 2.
        shell.DismissRewardDialog();

        Host.Advance(1.0);
        Assert.Equal(2, Manager.currentLevel);
        Host.Advance(1.9);
        Assert.All(effects, e => Assert.True(e.Exists));
        Host.Advance(0.2);
        Assert.All(effects, e => Assert.False(e.Exists));
    }

    [Fact]
    public void Without_the_cash_reward_mode_the_victory_sequence_asks_the_host_for_no_dialog()
    {
        var shell = HostShell.HostShell.Install(Scene, new HostShellSettings());
        AdUtility.isAd = true;
        Define.isIbu = false;
        Start(Levels(5));
        Manager.Skip();
        // Nothing dismisses a dialog here, so reaching level 2 within 6 s also shows that the
        // sequence was not paused.
        Host.Advance(6);
        Assert.DoesNotContain(shell.Calls, c => c.Method is "reportData" or "showRewardDialog");
        Assert.Equal(2, Manager.currentLevel);
    }

    [Fact]
    public void A_retry_stages_the_same_level_and_shows_its_guide_again_after_the_slide()
    {
        Start(Levels(4));
        Tap(0);
        Settle();
        // Hidden by hand, so that finding it active later proves the retry showed it again.
        Guides[0].SetActive(false);
        Manager.CreateTemp(-1);
        Manager.VictoryContinueAction();
        // Not while the new board slides in: the guide would point at where its pillars are not yet.
        Host.Advance(0.05);
        Assert.False(Guides[0].ActiveSelf);
        // Now 0.45 s into the slide, still before its end; the next 0.1 s crosses it.
        Host.Advance(0.4);
        Assert.False(Guides[0].ActiveSelf);
        Host.Advance(0.1);
        Assert.True(Guides[0].ActiveSelf);
        Settle();
        Assert.Equal(1, Manager.currentLevel);
        // The old selection went with its board: the next tap selects on the new one.
        Tap(1);
        Assert.Same(Board[1].SceneObject, Manager.currentObj);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_move_on_levels_one_and_two_hides_the_guides(int level)
    {
        Preferences.SetInt("Level", level);
        Start(Levels(4));
        Assert.True(Guides[level - 1].ActiveSelf);
        Tap(0);
        Settle();
        Assert.True(Guides[level - 1].ActiveSelf, "a lift keeps the guide");
        // No Settle follows: the guides have to go as soon as the move is made, not when the rings
        // land.
        Tap(1);
        Assert.All(Guides, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void Reskinning_changes_every_ring_and_segment_of_both_boards_except_neutral_rings()
    {
        Start(new[] { Level((4, 2, 2), (4, 1, 1)), Level((3, 3, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) });
        // Stages a second board, since a reskin has to reach both the pillars in play and those
        // waiting outside.
        Manager.CreateTemp(-1);
        var neutral = Board[1].childList[0].SceneObject.GetComponent<MeshRenderer>()!;
        neutral.SharedMaterial = Tolerant;
        var instanceCopy = Manager.tempList[1].childList[0].SceneObject.GetComponent<MeshRenderer>()!;
        // A different material object that shares only the name's beginning with Tolerant. It has
        // to be left alone too, so comparing references would not be enough to recognise a neutral
        // ring.
        instanceCopy.SharedMaterial = new Material("Tolerant (Instance)", Color.White);

        Manager.selectedIndex = 6;
        Manager.SaveItem();
        var skin = Skin("6");
        var ringMesh = Resources.Load<Template>("Model/ShopItem_6")!.Prototype.GetComponent<MeshRenderer>()!.Mesh;
        foreach (var pillar in Board.Concat(Manager.tempList))
        {
            Assert.All(pillar.meshRenderers, r => Assert.Same(skin, r.SharedMaterial));
            foreach (var ring in pillar.childList)
            {
                var renderer = ring.SceneObject.GetComponent<MeshRenderer>()!;
                // Neutral rings take the new mesh like the others; what they keep is their
                // material.
                Assert.Same(ringMesh, renderer.Mesh);
                if (renderer != neutral && renderer != instanceCopy)
                    Assert.Same(skin, renderer.SharedMaterial);
            }
        }
        Assert.Same(Tolerant, neutral.SharedMaterial);
        Assert.Equal("Tolerant (Instance)", instanceCopy.SharedMaterial!.Name);
        Assert.Same(BackgroundMaterials[1], Background.SharedMaterial);
        // One step after the change, no renderer may be left at (999, 999, 999).
        Host.Step();
        Assert.DoesNotContain(Scene.FindAll<MeshRenderer>(true), r => r.Node.Position == new Vector3(999f, 999f, 999f));
    }

    /// <summary>
    /// With entry 0 chosen, the default skin decides: 0 gives background 0, while 1 and 2 give
    /// background 1. A chosen skin does not fully hide the default, though: entry 3 gets background
    /// 0 with default 1 but background 1 with default 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(6, 4, 1)]
    [InlineData(5, 3, 0)]
    [InlineData(11, 5, 0)]
    public void The_background_follows_the_skin(int selectedIndex, int defultChange, int background)
    {
        Start(Levels(3));
        Manager.selectedIndex = selectedIndex;
        Manager.defultChange = defultChange;
        Manager.ChangeBg();
        Assert.Same(BackgroundMaterials[background], Background.SharedMaterial);
    }

    [Fact]
    public void A_second_pop_up_within_two_seconds_shows_its_text_and_the_first_timer_hides_it()
    {
        Start(Levels(3));
        Manager.ShowWindow("AD is not ready");
        Host.Advance(1.0);
        Manager.ShowWindow("Failed to get reward");
        Assert.True(Popup.ActiveSelf);
        Assert.Equal("Failed to get reward", PopupText.Content);
        // At 2.05 s the first pop-up's two seconds are over, and the panel closes although the
        // second text has been up for just 1.05 s.
        Host.Advance(1.05);
        Assert.False(Popup.ActiveSelf);
    }

    [Fact]
    public void A_sound_cuts_the_one_playing_and_sounds_off_play_nothing()
    {
        Start(Levels(3));
        Sound.Calls.Clear();
        Manager.PlayAudio(0);
        Manager.PlayAudio(2);
        // Both clips are logged against the same source, GameManager, so the second takes the
        // place of the first.
        Assert.Equal(new[] { "play GameManager land 1", "play GameManager won 1" }, Sound.Calls);
        UserData.Single.isSound = false;
        Manager.PlayAudio(0);
        Assert.Equal(2, Sound.Calls.Count);
    }

    [Fact]
    public void The_hand_pointer_goes_beside_the_last_pillar_with_rings()
    {
        // The pillars hold 1, 2 and 0 rings. The empty third one is passed over, so the pointer
        // belongs to the second.
        Start(new[] { Level((3, 3, 1), (3, 0, 2), (3, 0, 0)), Level((3, 3, 1), (3, 0, 1)) });
        var hand = new SceneObject("Hand").Node;
        Manager.handImg = hand;
        Manager.ShowAction();
        Assert.Equal(new Vector3(0.2f, 0f, -2.784f), hand.LocalPosition);
    }
}

static class LevesExtensions
{
    /// <summary>
    /// Changes the level it is given and returns that same object, so a level shared between
    /// entries would get the new award in all of them.
    /// </summary>
    public static Leves With(this Leves level, int award)
    {
        level.award = award;
        return level;
    }
}
