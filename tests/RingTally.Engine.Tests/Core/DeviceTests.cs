/*
 * Checks that Device gives a stable identifier of 40 lowercase hex digits. IdentifierFrom takes
 * the machine id and the names as arguments, so its rules can be tested without depending on the
 * real machine.
 */
namespace RingTally.Engine.Tests;

public class DeviceTests : EngineTest
{
    [Fact]
    public void The_identifier_is_a_sha1_hex_text_and_the_same_on_every_call()
    {
        var id = Device.UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{40}$", id);
        Assert.Equal(id, Device.UniqueIdentifier);
        // The identifier must not depend on the scene's services, which are new from here on.
        FreshScene.Start();
        Assert.Equal(id, Device.UniqueIdentifier);
    }

    [Theory]
    [InlineData("3d1219c7c4c5404aaa1f6d2a48adfda4", "3d1219c7c4c5404aaa1f6d2a48adfda4\n", true)] // the file's line end does not count
    [InlineData("3d1219c7c4c5404aaa1f6d2a48adfda4", "  3d1219c7c4c5404aaa1f6d2a48adfda4  ", true)]
    [InlineData("3d1219c7c4c5404aaa1f6d2a48adfda4", "3d146578a536be9d57943209106f2b78", false)]
    [InlineData("", null, true)] // no id, empty or missing: both fall back to the names
    [InlineData("   ", "", true)]
    [InlineData("", "3d1219c7c4c5404aaa1f6d2a48adfda4", false)]
    public void Machine_ids_that_differ_give_different_identifiers(string? a, string? b, bool same)
    {
        // Both sides get the same names, so only the machine ids can make a difference.
        var first = Device.IdentifierFrom(a, "box", "ann");
        var second = Device.IdentifierFrom(b, "box", "ann");
        Assert.Equal(same, first == second);
    }

    [Fact]
    public void The_machine_id_decides_and_without_one_the_machine_and_user_names_do()
    {
        const string machine = "3d1219c7c4c5404aaa1f6d2a48adfda4";
        Assert.Equal(Device.IdentifierFrom(machine, "box", "ann"), Device.IdentifierFrom(machine, "other", "bob"));

        // The last pair joins to "boxann", just like the first, so names run together without a
        // separator would give the same identifier twice.
        var names = new[] { ("box", "ann"), ("box", "bob"), ("other", "ann"), ("boxa", "nn") };
        var ids = names.Select(n => Device.IdentifierFrom(null, n.Item1, n.Item2)).ToList();
        Assert.Equal(names.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{40}$", id));
    }
}
