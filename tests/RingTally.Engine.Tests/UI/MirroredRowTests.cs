/*
 * Checks that rows, groups and pictures change sides when the language is read from right to left,
 * and return afterwards. The tests register English and Arabic, mark Arabic as right-to-left,
 * build a small hierarchy and switch the language, then compare local x positions, shown alignment
 * or scale. No frame is stepped between a switch and its asserts, so the mirroring has to take
 * effect inside the call itself.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>Right-to-left rows: children change sides, and a label is mirrored once whoever else mirrors it.</summary>
public class MirroredRowTests : UiTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so both languages are registered and
    /// the direction is marked before a test selects one.
    /// </summary>
    public MirroredRowTests()
    {
        Localization.AddLanguage("English", new Dictionary<string, string> { ["Coins"] = "Coins" });
        Localization.AddLanguage("Arabic", new Dictionary<string, string> { ["Coins"] = "عملات" });
        Localization.MarkRightToLeft("Arabic");
    }

    /// <summary>
    /// Labels start out aligned left, so one mirroring shows as right and a second one would show
    /// as left again.
    /// </summary>
    Text Label(SceneObject parent, float x)
    {
        var obj = new SceneObject("Label", parent);
        obj.Node.LocalPosition = new Vector3(x, 0, 0);
        obj.Node.Size = new Vector2(200, 50);
        var text = obj.AddComponent<Text>();
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    /// <summary>The orders a localized label and the mirroring of its row can be set up in.</summary>
    public enum Order { LabelThenRow, RowThenLabel, GroupAfterLabel }

    [Theory]
    [InlineData(Order.LabelThenRow)]
    [InlineData(Order.RowThenLabel)]
    [InlineData(Order.GroupAfterLabel)]
    public void A_localized_label_in_a_mirrored_row_aligns_right_once(Order order)
    {
        // The language is chosen before anything is built, so the mirroring has to happen at
        // setup, with no later change of language to trigger it.
        Localization.SetLanguage("Arabic");
        var row = new SceneObject("Row", CanvasObject);
        var text = Label(row, -150);
        if (order == Order.RowThenLabel)
            MirroredRow.On(row);
        LocalizedText.On(text, "Coins");
        if (order == Order.LabelThenRow)
            MirroredRow.On(row);
        if (order == Order.GroupAfterLabel)
            MirroredRow.MirrorGroup(row);

        // LocalizedText and the row both have a reason to flip this label. If both did, the
        // alignment would be back at left, so right proves a single flip whatever the order of the
        // calls.
        Assert.Equal(TextAlignment.MiddleRight, text.ShownAlignment);
        Assert.Equal(150f, text.Node.LocalPosition.X);
    }

    [Fact]
    public void A_row_goes_back_to_left_to_right_with_the_language()
    {
        Localization.SetLanguage("English");
        var row = new SceneObject("Row", CanvasObject);
        // This label has no LocalizedText, so its alignment can come only from the row; the other
        // one is reached by both.
        var number = Label(row, -150);
        var word = Label(row, 100);
        LocalizedText.On(word, "Coins");
        MirroredRow.On(row);

        Localization.SetLanguage("Arabic");
        Assert.Equal((150f, TextAlignment.MiddleRight), (number.Node.LocalPosition.X, number.ShownAlignment));
        Assert.Equal((-100f, TextAlignment.MiddleRight), (word.Node.LocalPosition.X, word.ShownAlignment));

        // Going back has to restore the first layout exactly, so a flip must neither be lost nor
        // applied twice over a round trip.
        Localization.SetLanguage("English");
        Assert.Equal((-150f, TextAlignment.MiddleLeft), (number.Node.LocalPosition.X, number.ShownAlignment));
        Assert.Equal((100f, TextAlignment.MiddleLeft), (word.Node.LocalPosition.X, word.ShownAlignment));
    }

    [Fact]
    public void A_mirrored_group_mirrors_every_level_under_it()
    {
        var group = new SceneObject("Group", CanvasObject);
        group.Node.LocalPosition = new Vector3(-200, 0, 0);
        var inner = new SceneObject("Inner", group);
        inner.Node.LocalPosition = new Vector3(30, 0, 0);
        var text = Label(inner, -10);

        // Each level's own local x is negated, the group's included: −200 becomes 200, 30 becomes
        // −30 and −10 becomes 10. The test selects no language, yet expects the flip.
        MirroredRow.MirrorGroup(group);

        Assert.Equal([200f, -30f, 10f], [group.Node.LocalPosition.X, inner.Node.LocalPosition.X, text.Node.LocalPosition.X]);
        Assert.Equal(TextAlignment.MiddleRight, text.ShownAlignment);
        // Mirroring changes only the shown alignment; the one that was set stays as it was.
        Assert.Equal(TextAlignment.MiddleLeft, text.Alignment);
    }

    /// <summary>
    /// With placeOnly the group alone moves to the other side: its x goes from −200 to 200, while
    /// the 30 and −10 inside it and the label's alignment stay.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 200f, -30f, 10f }, TextAlignment.MiddleRight)]
    [InlineData(true, new[] { 200f, 30f, -10f }, TextAlignment.MiddleLeft)]
    public void A_group_that_follows_the_language_changes_sides_with_it_and_back(bool placeOnly, float[] inArabic, TextAlignment shownInArabic)
    {
        Localization.SetLanguage("English");
        var group = new SceneObject("Group", CanvasObject);
        group.Node.LocalPosition = new Vector3(-200, 0, 0);
        var inner = new SceneObject("Inner", group);
        inner.Node.LocalPosition = new Vector3(30, 0, 0);
        var text = Label(inner, -10);
        // The positions are read anew at each call, so the same helper serves before and after a
        // switch.
        float[] Places() => [group.Node.LocalPosition.X, inner.Node.LocalPosition.X, text.Node.LocalPosition.X];
        MirroredGroup.On(group, placeOnly: placeOnly);

        Localization.SetLanguage("Arabic");
        Assert.Equal(inArabic, Places());
        Assert.Equal(shownInArabic, text.ShownAlignment);

        Localization.SetLanguage("English");
        Assert.Equal([-200f, 30f, -10f], Places());
        Assert.Equal(TextAlignment.MiddleLeft, text.ShownAlignment);
    }
}

/// <summary>Pictures that point along the reading direction turn over with it.</summary>
public class MirroredPictureTests : UiTest
{
    [Fact]
    public void A_mirrored_picture_turns_over_in_a_right_to_left_language_and_back_keeping_its_size()
    {
        // Empty word lists are enough here, since the picture depends on the reading direction and
        // shows no text.
        Localization.AddLanguage("English", new Dictionary<string, string>());
        Localization.AddLanguage("Arabic", new Dictionary<string, string>());
        Localization.MarkRightToLeft("Arabic");
        Localization.SetLanguage("English");
        var chevron = Box("Chevron", Vector2.Zero, new Vector2(60, 60));
        // A scale other than 1 shows that only the sign of x changes; writing a plain −1 would
        // lose the size.
        chevron.Node.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        MirroredPicture.On(chevron.SceneObject);
        Assert.Equal(0.8f, chevron.Node.LocalScale.X);

        Localization.SetLanguage("Arabic");
        Assert.Equal(new Vector3(-0.8f, 0.8f, 1f), chevron.Node.LocalScale);
        // Selecting the same language again must not turn the picture back, as a flip that merely
        // toggled the sign would.
        Localization.SetLanguage("Arabic");
        Assert.Equal(-0.8f, chevron.Node.LocalScale.X);
        Localization.SetLanguage("English");
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), chevron.Node.LocalScale);
    }
}
