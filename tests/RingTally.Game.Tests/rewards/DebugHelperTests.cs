/*
 * Checks the rich-text strings that DebugHelper builds and the log lines it writes. The text
 * builders are compared directly, while the log operations are run by name through RunSingleLine
 * and RunAny, so one theory can cover several of them, and are judged by the entries the base
 * class collects in Logged. Sample and Pair are the objects to dump, and Member spells out the
 * line a dump should give for one member. The on/off switch is static state, so the tests that
 * turn it off also check how it comes back on.
 */
using RingTally.Engine.Tests;
using System.Globalization;
using RingTally.Engine;
using Tint = RingTally.Game.DebugHelper.Color;

namespace RingTally.Game.Tests;

public sealed class DebugHelperTests : GameTest
{
    /// <summary>Properties and fields declared in mixed order, plus members a dump must skip.</summary>
    sealed class Sample
    {
        /// <summary>
        /// Declared ahead of the fields on purpose: a dump that followed plain declaration order
        /// would list it first.
        /// </summary>
        public string Name { get; set; } = "n";
        public int Count = 3;
        /// <summary>
        /// A fractional value shows whether the dump follows the current culture, since French
        /// would write 1,5.
        /// </summary>
        public float Ratio => 1.5f;
        public string? Label = "ring";
        public double? Missing = null;
        /// <summary>
        /// An indexer is a public property to reflection, but it can't be read without an argument,
        /// so a dump has to pass over it.
        /// </summary>
        public int this[int i] => i;
        /// <summary>
        /// There is no getter here, so a dump that tried to read this property would fail.
        /// </summary>
        public string WriteOnly { set => Label = value; }
#pragma warning disable CS0414 // present only so the dump can leave them out
        int hidden = 7;
        internal int inner = 8;
#pragma warning restore CS0414
        public static int Shared = 9;
    }

    /// <summary>
    /// A single field keeps the expected text of the object and collection logs short; left unset,
    /// it dumps as 0.
    /// </summary>
    sealed class Pair
    {
        public int A;
    }

    /// <summary>
    /// Builds one dump line: four spaces, the name in bold green, then the bare value. A null
    /// member ends right after the closing bold tag.
    /// </summary>
    static string Member(string name, string value) => "    <b><color=green>" + name + " : </color></b>" + value + "\n";

    /// <summary>
    /// The culture belongs to the running thread, so it is put back in a finally block; otherwise a
    /// failed assertion would leave later tests on that thread formatting numbers differently.
    /// </summary>
    static void InCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The nesting order matters because the strings are compared exactly: colour is innermost,
    /// bold goes round it and italic goes outermost.
    /// </summary>
    [Theory]
    [InlineData(false, false, "<color=red>x</color>")]
    [InlineData(true, false, "<b><color=red>x</color></b>")]
    [InlineData(false, true, "<i><color=red>x</color></i>")]
    [InlineData(true, true, "<i><b><color=red>x</color></b></i>")]
    public void Message_colours_then_bolds_then_italicises(bool bold, bool italic, string expected)
    {
        Assert.Equal(expected, DebugHelper.Message("x", Tint.red, bold, italic));
    }

    [Theory]
    [InlineData(Tint.green, 0, "green")]
    [InlineData(Tint.black, 1, "black")]
    [InlineData(Tint.blue, 2, "blue")]
    [InlineData(Tint.cyan, 3, "cyan")]
    [InlineData(Tint.white, 4, "white")]
    [InlineData(Tint.yellow, 5, "yellow")]
    [InlineData(Tint.red, 6, "red")]
    public void Each_colour_has_its_number_and_names_its_tag(Tint color, int number, string tag)
    {
        Assert.Equal(number, (int)color);
        Assert.Equal("<color=" + tag + ">m</color>", DebugHelper.Message("m", color, false, false));
    }

    [Fact]
    public void Message_writes_numbers_with_a_point_whatever_the_culture_and_null_as_nothing()
    {
        // German writes 1.5 as 1,5, so the point in the expected text proves that the current
        // culture is not used.
        InCulture("de-DE", () =>
        {
            Assert.Equal("<color=blue>1.5</color>", DebugHelper.Message(1.5f, Tint.blue, false, false));
            Assert.Equal("<color=blue></color>", DebugHelper.Message(null, Tint.blue, false, false));
        });
    }

    /// <summary>
    /// A negative count gives an empty string rather than an exception, which Title relies on for
    /// deep levels.
    /// </summary>
    [Theory]
    [InlineData(-3, "")]
    [InlineData(0, "")]
    [InlineData(1, " ")]
    [InlineData(5, "     ")]
    public void Space_gives_that_many_spaces(int number, string expected)
    {
        Assert.Equal(expected, DebugHelper.Space(number));
    }

    /// <summary>
    /// The second argument has no effect on the result: "*" and even an empty string still give
    /// equals signs.
    /// </summary>
    [Theory]
    [InlineData(-2, "*", "")]
    [InlineData(0, "=", "")]
    [InlineData(1, "=", "=")]
    [InlineData(4, "*", "====")]
    [InlineData(3, "", "===")]
    public void Character_gives_that_many_equals_signs_whatever_the_character(int number, string character, string expected)
    {
        Assert.Equal(expected, DebugHelper.Character(number, character));
    }

    /// <summary>
    /// Each level adds two spaces of indent and takes two signs off the rule on either side,
    /// starting from 16. Level 7 has 14 spaces and rules of 2; level 8 has 16 spaces and no rules;
    /// at level 9 the rule length would be -2, which comes out empty while the indent still grows
    /// to 18.
    /// </summary>
    [Theory]
    [InlineData(0, "<color=green>================Shop================</color>")]
    [InlineData(1, "<color=green>  ==============Shop==============</color>")]
    [InlineData(7, "<color=green>              ==Shop==</color>")]
    [InlineData(8, "<color=green>                Shop</color>")]
    [InlineData(9, "<color=green>                  Shop</color>")]
    public void Title_indents_by_level_and_shortens_its_rules(int level, string expected)
    {
        Assert.Equal(expected, DebugHelper.Title("Shop", level, Tint.green));
    }

    /// <summary>
    /// The LogTitle row carries two colour tags because the title is coloured first and then logged
    /// in bold black around that. The inner blue is the colour passed in.
    /// </summary>
    public static TheoryData<string, string> SingleLines => new()
    {
        { "Log", "<color=blue>a</color>" },
        { "LogBold", "<b><color=blue>a</color></b>" },
        { "LogItalic", "<i><color=blue>a</color></i>" },
        { "LogBoldItalic", "<i><b><color=blue>a</color></b></i>" },
        { "LogTitle", "<b><color=black><color=blue>  ==============a==============</color></color></b>" },
    };

    static void RunSingleLine(string operation)
    {
        switch (operation)
        {
            case "Log": DebugHelper.Log("a", Tint.blue); break;
            case "LogBold": DebugHelper.LogBold("a", Tint.blue); break;
            case "LogItalic": DebugHelper.LogItalic("a", Tint.blue); break;
            case "LogBoldItalic": DebugHelper.LogBoldItalic("a", Tint.blue); break;
            case "LogTitle": DebugHelper.LogTitle("a", 1, Tint.blue); break;
            // An unknown name throws, so a misspelt row fails instead of passing as an operation
            // that logged nothing.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }

    [Theory]
    [MemberData(nameof(SingleLines))]
    public void Each_log_operation_writes_its_formatted_message_as_one_info_line(string operation, string expected)
    {
        RunSingleLine(operation);
        Assert.Equal(new[] { (LogLevel.Info, expected) }, Logged);
    }

    public static TheoryData<string> AllLogOperations => new()
    {
        "Log", "LogBold", "LogItalic", "LogBoldItalic", "LogTitle", "LogObject", "LogArray", "LogList",
    };

    /// <summary>
    /// The collections hold one element each because an empty one logs nothing even with the switch
    /// on, which would break the count of one.
    /// </summary>
    static void RunAny(string operation)
    {
        switch (operation)
        {
            case "LogObject": DebugHelper.LogObject(new Pair { A = 1 }, Tint.red); break;
            case "LogArray": DebugHelper.LogArray(new[] { new Pair() }); break;
            case "LogList": DebugHelper.LogList(new List<Pair> { new() }); break;
            default: RunSingleLine(operation); break;
        }
    }

    [Theory]
    [MemberData(nameof(AllLogOperations))]
    public void Switched_off_no_operation_logs_and_switched_on_each_logs_once(string operation)
    {
        // Running the same operation off and then on shows that the silence came from the switch
        // and not from the input.
        DebugHelper.enable = false;
        RunAny(operation);
        Assert.Empty(Logged);

        DebugHelper.enable = true;
        RunAny(operation);
        Assert.Single(Logged);
    }

    [Fact]
    public void The_switch_starts_on_in_a_fresh_scene_and_off_leaves_the_text_builders_working()
    {
        DebugHelper.enable = false;
        Assert.Equal("<color=red>x</color>", DebugHelper.Message("x", Tint.red, false, false));
        // Starting a fresh scene resets the static switch, so a value left by one run does not
        // carry over into the next.
        FreshScene.Start();
        Assert.True(DebugHelper.enable);
    }

    [Fact]
    public void A_dump_lists_public_fields_in_declared_order_then_public_properties()
    {
        InCulture("fr-FR", () =>
        {
            // Fields come first although Name is declared above them, and the null in Missing
            // gives an empty value. The indexer, the write-only property, the static field and the
            // non-public fields are absent.
            var expected = Member("Count", "3") + Member("Label", "ring") + Member("Missing", "")
                + Member("Name", "n") + Member("Ratio", "1.5");
            Assert.Equal(expected, DebugHelper.ObjectMessage(new Sample()));
        });
    }

    [Fact]
    public void A_dump_of_nothing_lists_every_member_with_an_empty_value()
    {
        var expected = Member("Count", "") + Member("Label", "") + Member("Missing", "") + Member("Name", "") + Member("Ratio", "");
        // The type argument has to be written out because a null carries no type to infer from.
        // The members are taken from that type, so even Ratio, which has a constant value, is
        // listed empty.
        Assert.Equal(expected, DebugHelper.ObjectMessage<Sample>(null!));
    }

    [Fact]
    public void LogObject_writes_the_type_name_bold_in_its_colour_then_the_dump()
    {
        DebugHelper.LogObject(new Pair { A = 4 }, Tint.cyan);
        Assert.Equal(new[] { "<b><color=cyan>Pair</color></b>\n" + Member("A", "4") }, LoggedText);
    }

    public static TheoryData<bool, bool> EmptyCollections => new()
    {
        { false, true }, { false, false }, { true, true }, { true, false },
    };

    /// <summary>
    /// The rows cross array or list with null or empty, so neither overload may write even its
    /// heading for them.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyCollections))]
    public void A_missing_or_empty_collection_logs_nothing(bool list, bool missing)
    {
        if (list)
            DebugHelper.LogList(missing ? null : new List<Pair>());
        else
            DebugHelper.LogArray(missing ? null : Array.Empty<Pair>());
        Assert.Empty(Logged);
    }

    /// <summary>
    /// The list form puts one more line break after the heading than the array form; the rest of
    /// the text is the same.
    /// </summary>
    [Theory]
    [InlineData(false, "\n")]
    [InlineData(true, "\n\n")]
    public void Two_elements_log_as_one_titled_text(bool list, string afterHeading)
    {
        var items = new[] { new Pair { A = 1 }, new Pair { A = 2 } };
        if (list)
            DebugHelper.LogList(items.ToList());
        else
            DebugHelper.LogArray(items);

        // The heading and the End line are level 0 titles, and the elements are level 1 titles
        // numbered from 0. The heading says "Pair List" for an array too. Everything is joined
        // into a single log entry, not one entry per line.
        var expected = "<color=green>================Pair List================</color>" + afterHeading
            + "<color=green>  ==============Pair_0==============</color>\n"
            + "    <b><color=green>A : </color></b>1\n"
            + "\n"
            + "<color=green>  ==============Pair_1==============</color>\n"
            + "    <b><color=green>A : </color></b>2\n"
            + "\n"
            + "<color=green>================End================</color>";
        Assert.Equal(new[] { (LogLevel.Info, expected) }, Logged);
    }
}
