/*
 * Holds every kind of store that StoreHarness lists to the same rules for values, types, keys,
 * deletes, batches and nulls. A test opens a harness for one kind, writes through harness.Store,
 * calls Cycle and then checks what reads back, taking harness.Store again after a Cycle instead of
 * keeping an earlier reference. The data properties combine each case with each kind. Write and
 * Read choose the typed call by name, and a fallback coming back means that the key holds no value
 * of that type.
 */
namespace RingTally.Engine.Tests;

/// <summary>The behaviour every preference store shares, run against each kind of store.</summary>
public sealed class PreferenceStoreBehaviourTests
{
    // Fallbacks that no case writes, so a store that ignores the write cannot pass by accident.
    const int IntFallback = -987_654;
    /// <summary>
    /// Exactly representable as a float, so Read can compare it with ==, and not a whole number, so
    /// it can't equal anything Write stores.
    /// </summary>
    const float FloatFallback = -4321.5f;
    const string StringFallback = "(fallback)";

    /// <summary>
    /// Includes 0, which a missing key also gives by default; only the explicit fallback tells a
    /// stored 0 from a lost one.
    /// </summary>
    public static IEnumerable<object[]> Ints =>
        StoreHarness.ForEveryStoreValues(0, 1, -1, 42, -123_456, int.MaxValue, int.MinValue);

    /// <summary>
    /// Holds both zeros, which compare as equal and differ only in the sign bit, and subnormals,
    /// which a store that rounds or flushes tiny values would lose.
    /// </summary>
    public static IEnumerable<object[]> Floats =>
        StoreHarness.ForEveryStoreValues(
            0f, -0f, 1.5f, -273.15f, 0.1f, 3.14159274f,
            float.MaxValue, float.MinValue,
            float.Epsilon,              // the smallest subnormal
            -float.Epsilon,
            1.17549435e-38f,            // the smallest normal
            9.99999944e-39f,            // a subnormal with many bits set
            16_777_216f,                // 2^24, where float steps become 2
            float.PositiveInfinity, float.NegativeInfinity);

    /// <summary>
    /// The awkward cases each catch a different fault: the quotes catch SQL built by joining text,
    /// the \0 catches storage that ends a string there, and the long one catches a length limit.
    /// </summary>
    public static IEnumerable<object[]> Strings =>
        StoreHarness.ForEveryStoreValues(
            "",
            " ",
            "Ada",
            "مرحبا بالعالم",               // Arabic, right to left
            "你好，世界",                    // Chinese
            "リングを数える",                 // Japanese
            "점수 🎉 👍🏽",                   // Korean and characters outside the BMP
            "line one\nline two\ttab\r\n",
            "it's \"quoted\"; DROP TABLE prefs; --",
            "before\0after",
            new string('x', 10_000));

    /// <summary>
    /// Compares bit patterns because ordinary equality takes 0f and -0f as the same, while their
    /// bits are 0x00000000 and 0x80000000.
    /// </summary>
    static void AssertSameBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_reads_back_as_written(string kind, int value)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("coins", value);
        harness.Cycle();

        Assert.True(harness.Store.HasKey("coins"));
        Assert.Equal(value, harness.Store.GetInt("coins", IntFallback));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_with_the_same_bits(string kind, float value)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetFloat("volume", value);
        harness.Cycle();

        Assert.True(harness.Store.HasKey("volume"));
        AssertSameBits(value, harness.Store.GetFloat("volume", FloatFallback));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void NaN_reads_back_as_NaN_rather_than_the_fallback(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetFloat("ratio", float.NaN);
        harness.Cycle();

        Assert.True(harness.Store.HasKey("ratio"));
        // NaN has many bit patterns and is not == to itself, so the test asks only that some NaN
        // comes back.
        Assert.True(float.IsNaN(harness.Store.GetFloat("ratio", FloatFallback)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_reads_back_as_written(string kind, string value)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetString("name", value);
        harness.Cycle();

        Assert.True(harness.Store.HasKey("name"));
        Assert.Equal(value, harness.Store.GetString("name", StringFallback));
    }

    public static IEnumerable<object[]> StoreKinds => StoreHarness.Kinds.Select(kind => new object[] { kind });

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void A_missing_key_reads_the_given_fallback_or_the_default(string kind)
    {
        using var harness = new StoreHarness(kind);
        // Gives the store some content, so the absent key is looked up in a store that is not
        // empty.
        harness.Store.SetInt("present", 5);
        harness.Cycle();
        var store = harness.Store;

        Assert.False(store.HasKey("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(IntFallback, store.GetInt("absent", IntFallback));
        AssertSameBits(0f, store.GetFloat("absent"));
        AssertSameBits(FloatFallback, store.GetFloat("absent", FloatFallback));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(StringFallback, store.GetString("absent", StringFallback));
    }

    // Representative values chosen so that a store converting between types would return 12.
    static void Write(IPreferenceStore store, string type, string key, int number)
    {
        switch (type)
        {
            case "int": store.SetInt(key, number); break;
            case "float": store.SetFloat(key, number); break;
            case "string": store.SetString(key, number.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    /// <summary>Reads the key as <paramref name="type"/>: the number it holds, or null for the fallback.</summary>
    static int? Read(IPreferenceStore store, string type, string key)
    {
        // The fallback stands for "nothing of this type", so a stored number equal to the fallback
        // would also read as null; callers write only small numbers that are not negative.
        switch (type)
        {
            case "int":
                int i = store.GetInt(key, IntFallback);
                return i == IntFallback ? null : i;
            case "float":
                float f = store.GetFloat(key, FloatFallback);
                // The cast loses nothing for the whole numbers written here: 12 is stored as 12f
                // and comes back as 12.
                return f == FloatFallback ? null : (int)f;
            case "string":
                string s = store.GetString(key, StringFallback);
                return s == StringFallback ? null : int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
            default:
                throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    static readonly string[] Types = { "int", "float", "string" };

    /// <summary>
    /// Three types make nine pairs, and leaving out the equal ones gives six for each kind of
    /// store.
    /// </summary>
    public static IEnumerable<object[]> MismatchedTypes => StoreHarness.ForEveryStore(
        from written in Types
        from read in Types
        where written != read
        select new object[] { written, read });

    [Theory]
    [MemberData(nameof(MismatchedTypes))]
    public void Reading_a_key_as_another_type_gives_the_fallback(string kind, string written, string read)
    {
        using var harness = new StoreHarness(kind);
        Write(harness.Store, written, "level", 12);
        harness.Cycle();

        // The mismatched read comes first, so the next check also shows that it did not harm the
        // stored value.
        Assert.Null(Read(harness.Store, read, "level"));
        Assert.Equal(12, Read(harness.Store, written, "level"));
        // HasKey does not depend on the type: the key exists even for a caller who would read it
        // as another type.
        Assert.True(harness.Store.HasKey("level"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void Default_fallbacks_apply_to_a_key_of_another_type(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("count", 7);
        harness.Store.SetFloat("speed", 2.5f);
        // A string that is also a number: a store that converted it would give 8 below where the
        // default 0 is expected.
        harness.Store.SetString("title", "8");
        harness.Cycle();
        var store = harness.Store;

        Assert.Equal("", store.GetString("count"));
        Assert.Equal(0, store.GetInt("speed"));
        Assert.Equal("", store.GetString("speed"));
        Assert.Equal(0, store.GetInt("title"));
        AssertSameBits(0f, store.GetFloat("title"));
        AssertSameBits(0f, store.GetFloat("count"));
    }

    /// <summary>
    /// All nine pairs, with the equal ones kept, so that overwriting a value with one of its own
    /// type is covered too.
    /// </summary>
    public static IEnumerable<object[]> TypeChanges => StoreHarness.ForEveryStore(
        from first in Types
        from second in Types
        select new object[] { first, second });

    [Theory]
    [MemberData(nameof(TypeChanges))]
    public void A_set_replaces_the_value_and_the_type(string kind, string first, string second)
    {
        using var harness = new StoreHarness(kind);
        Write(harness.Store, first, "slot", 12);
        harness.Cycle();
        // With int first and string second, the slot must now read 34 as a string and nothing as
        // an int or a float. A store that keeps each type apart and left the old entry would still
        // give 12 as an int.
        Write(harness.Store, second, "slot", 34);
        harness.Cycle();

        Assert.Equal(34, Read(harness.Store, second, "slot"));
        foreach (string other in Types.Where(type => type != second))
            Assert.Null(Read(harness.Store, other, "slot"));

        // One delete clears it: no value of the earlier type was left behind.
        harness.Store.DeleteKey("slot");
        harness.Cycle();
        Assert.False(harness.Store.HasKey("slot"));
        // Every type is read again because a value hidden by the second write could show up once
        // that one is deleted.
        foreach (string type in Types)
            Assert.Null(Read(harness.Store, type, "slot"));
    }

    /// <summary>
    /// Each row holds one argument, an array of keys that are easily confused; the outer object
    /// array is the argument list and the inner one the keys parameter.
    /// </summary>
    public static IEnumerable<object[]> Keys => StoreHarness.ForEveryStore(new[]
    {
        new object[] { new[] { "coins", "Coins", "COINS" } },                     // case matters
        new object[] { new[] { "", " ", "  " } },                                 // empty and blank keys are keys
        new object[] { new[] { "مستوى", "レベル", "等级", "level" } },              // unicode keys
        new object[] { new[] { "e\u0301", "\u00e9" } },                           // no normalisation: two keys
        new object[] { new[] { "a.b", "a/b", "a b", "a'b", "a;b" } },
    });

    [Theory]
    [MemberData(nameof(Keys))]
    public void Distinct_keys_hold_distinct_values(string kind, string[] keys)
    {
        using var harness = new StoreHarness(kind);
        for (int i = 0; i < keys.Length; i++)
            harness.Store.SetInt(keys[i], 100 + i);
        harness.Cycle();

        // Read only after all the writes, so keys that collide show the later value: if case were
        // ignored, "coins" would read 102 instead of 100.
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(100 + i, harness.Store.GetInt(keys[i], IntFallback));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void DeleteKey_removes_only_that_key_and_ignores_missing_ones(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("coins", 250);
        harness.Store.SetFloat("volume", 0.75f);
        harness.Store.SetString("name", "Ada");
        harness.Cycle();

        harness.Store.DeleteKey("volume");
        // Deleting a key that was never set must neither throw nor create it.
        harness.Store.DeleteKey("never-set");
        harness.Cycle();

        Assert.False(harness.Store.HasKey("volume"));
        AssertSameBits(FloatFallback, harness.Store.GetFloat("volume", FloatFallback));
        Assert.False(harness.Store.HasKey("never-set"));
        // The neighbours have other types than the deleted float, so this shows that the delete
        // reached neither of them.
        Assert.Equal(250, harness.Store.GetInt("coins", IntFallback));
        Assert.Equal("Ada", harness.Store.GetString("name", StringFallback));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void DeleteAll_empties_the_store_which_stays_usable(string kind)
    {
        using var harness = new StoreHarness(kind);
        for (int i = 0; i < 20; i++)
            Write(harness.Store, Types[i % 3], $"key{i}", i);
        // The index modulo 3 picks the type, giving seven ints, seven floats and six strings, so
        // DeleteAll has to clear all three types.
        harness.Cycle();

        harness.Store.DeleteAll();
        harness.Cycle();
        for (int i = 0; i < 20; i++)
            Assert.False(harness.Store.HasKey($"key{i}"));

        harness.Store.SetInt("key3", 99);
        harness.Cycle();
        Assert.Equal(99, harness.Store.GetInt("key3", IntFallback));
        // The first write after the clear must bring back only its own key, and not the old
        // entries beside it.
        Assert.False(harness.Store.HasKey("key4"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void A_key_deleted_then_set_again_holds_the_new_value(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetString("name", "first");
        // No Cycle comes between these calls, so the store has to apply set, delete and set in the
        // order they were made.
        harness.Store.DeleteKey("name");
        harness.Store.SetInt("name", 2);
        harness.Cycle();

        Assert.Equal(2, harness.Store.GetInt("name", IntFallback));
        Assert.Equal(StringFallback, harness.Store.GetString("name", StringFallback));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void A_batch_sets_each_value_with_its_own_type_and_replaces_the_old_types(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetString("coins", "old");
        harness.Store.SetInt("label", 1);
        // Both existing keys change type here: "coins" goes from "old" to 120 and then 130, and
        // "label" from 1 to "Ada". The repeated key shows that changes apply in the order given.
        harness.Store.SetAll(PreferenceChange.Int("coins", 120), PreferenceChange.String("label", "Ada"), PreferenceChange.Float("volume", 0.5f),
                             PreferenceChange.Int("coins", 130));
        harness.Cycle();

        // The last change of a key wins, and each key holds the type it was last set with.
        Assert.Equal(130, harness.Store.GetInt("coins", IntFallback));
        Assert.Equal(StringFallback, harness.Store.GetString("coins", StringFallback));
        Assert.Equal("Ada", harness.Store.GetString("label", StringFallback));
        Assert.Equal(IntFallback, harness.Store.GetInt("label", IntFallback));
        Assert.Equal(0.5f, harness.Store.GetFloat("volume", FloatFallback));
    }

    /// <summary>
    /// The theory rows carry only these names and the test looks the call up, so an entry added
    /// here becomes a case for every kind of store. The default PreferenceChange has a null key,
    /// which is how a batch comes to hold one.
    /// </summary>
    static readonly Dictionary<string, Action<IPreferenceStore>> NullCalls = new()
    {
        ["GetInt(null)"] = store => store.GetInt(null!),
        ["GetFloat(null)"] = store => store.GetFloat(null!),
        ["GetString(null)"] = store => store.GetString(null!),
        ["SetInt(null)"] = store => store.SetInt(null!, 1),
        ["SetFloat(null)"] = store => store.SetFloat(null!, 1f),
        ["SetString(null, ...)"] = store => store.SetString(null!, "x"),
        ["SetString(..., null)"] = store => store.SetString("key", null!),
        ["HasKey(null)"] = store => store.HasKey(null!),
        ["DeleteKey(null)"] = store => store.DeleteKey(null!),
        ["SetAll(a change without a key)"] = store => store.SetAll(default(PreferenceChange)),
    };

    public static IEnumerable<object[]> NullCallNames =>
        StoreHarness.ForEveryStore(NullCalls.Keys.Select(name => new object[] { name }));

    [Theory]
    [MemberData(nameof(NullCallNames))]
    public void A_null_key_or_value_is_refused_and_changes_nothing(string kind, string call)
    {
        using var harness = new StoreHarness(kind);
        // The same key that the null-value call uses, so a store that cleared or replaced the
        // entry before checking the value would lose "kept".
        harness.Store.SetString("key", "kept");

        // Reads must throw too, and not answer with the default; Throws accepts exactly this
        // exception type and no derived one.
        Assert.Throws<ArgumentNullException>(() => NullCalls[call](harness.Store));

        harness.Cycle();
        Assert.Equal("kept", harness.Store.GetString("key", StringFallback));
    }
}
