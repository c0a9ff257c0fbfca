/*
 * Checks the static helpers in Utils: angles, base64 text, time stamps, random numbers,
 * identifiers, network answers and the clearing of cached assets. Where a helper depends on
 * surroundings, the test controls them through the scene clock, the seed of GameRandom, a list of
 * addresses or a temporary assets folder. The machine's own network cannot be controlled, so there
 * only the agreement between the answers is checked.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using CsCheck;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public class UtilsTests : GameTest
{
    /// <summary>
    /// From (2,5) to (3,4) the step is (1,-1), which is -45 degrees and becomes 315 after adding
    /// 360. In the row with -1e-7 the same addition would round to exactly 360 in a float, so the
    /// result has to come back as 0. Equal points also give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 270f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, -5f, 270f)]
    [InlineData(1f, 1f, 3f, 3f, 45f)]
    [InlineData(0f, 0f, -1f, -1f, 225f)]
    [InlineData(2f, 5f, 3f, 4f, 315f)]
    [InlineData(-4f, 2f, -4f, -8f, 270f)]
    [InlineData(0f, 0f, 1f, -1e-7f, 0f)] // a hair below +x stays under 360
    [InlineData(3f, 3f, 3f, 3f, 0f)]
    public void The_angle_runs_counter_clockwise_from_plus_x_in_0_to_360(float x1, float y1, float x2, float y2, float degrees)
    {
        float angle = Utils.PointToAngle(new Vector2(x1, y1), new Vector2(x2, y2));
        // 359.99997 is the largest float below 360, so this bound excludes 360 itself.
        Assert.InRange(angle, 0f, 359.99997f);
        Assert.Equal(degrees, angle, 0.0005f);
    }

    // Code points of every plane, surrogates excluded: a lone surrogate is no text and does not survive UTF-8.
    static readonly Gen<string> Texts = Gen.OneOf(
            Gen.Int[0, 0x7F], Gen.Int[0x80, 0x7FF], Gen.Int[0x800, 0xD7FF], Gen.Int[0xE000, 0xFFFF], Gen.Int[0x10000, 0x10FFFF])
        .Select(char.ConvertFromUtf32).Array[0, 40].Select(string.Concat);

    [Fact]
    public void Decoding_an_encoded_text_gives_the_text_back()
    {
        // The generated texts mix characters of one to four UTF-8 bytes and include the empty
        // text.
        Texts.Sample(s => Utils.Decode(Utils.Encode(s)) == s);
        // Decode warns when it fails, so an empty log shows that no sample took that path.
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Man", "TWFu")]
    [InlineData("Ma", "TWE=")]
    [InlineData("é", "w6k=")] // UTF-8 C3 A9
    [InlineData("€", "4oKs")] // UTF-8 E2 82 AC
    public void Encoding_is_base64_of_the_utf8_bytes(string text, string base64)
    {
        // Three bytes fill four characters exactly, as in "TWFu"; two bytes leave one "=" of
        // padding, as in "TWE=".
        Assert.Equal(base64, Utils.Encode(text));
        Assert.Equal(text, Utils.Decode(base64));
    }

    [Fact]
    public void Decoding_text_that_is_not_base64_gives_nothing_and_a_warning()
    {
        Assert.Equal("", Utils.Decode("not base64!"));
        Assert.Single(Logged, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_time_stamp_counts_milliseconds_of_the_scene_clock_in_utc()
    {
        var utc = new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var now = utc;
        Scene.Clock.SetNowSource(() => now);
        // 18,628 days from 1970 to 2021, times 86,400,000 milliseconds, give this number.
        Assert.Equal(1_609_459_200_000L, Utils.GetTimeStamp);

        now = utc.AddMilliseconds(1234);
        Assert.Equal(1_609_459_201_234L, Utils.GetTimeStamp);

        now = utc.ToLocalTime(); // the same moment on the local clock
        // ToLocalTime marks the value as local, so the stamp must convert it back to UTC. On a
        // machine set to UTC this step cannot tell the two apart.
        Assert.Equal(1_609_459_200_000L, Utils.GetTimeStamp);
    }

    [Fact]
    public void Random_numbers_come_from_the_game_random_source_and_stay_in_range()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => Utils.Random(0, 1000)).ToArray();
        GameRandom.Seed(7);
        // The same seed must replay the same twenty numbers, which holds only if Utils.Random
        // draws from GameRandom.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Utils.Random(0, 1000)));

        var ints = Enumerable.Range(0, 500).Select(_ => Utils.Random(3, 6)).ToHashSet();
        // The upper bound of the integer form is excluded: 6 never appears. With 500 draws over
        // three values, missing one by chance is practically impossible.
        Assert.Equal([3, 4, 5], ints.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, Utils.Random(5, 5));
        Assert.All(Enumerable.Range(0, 500).Select(_ => Utils.Random(-2.5f, 1.5f)), v => Assert.InRange(v, -2.5f, 1.5f));
    }

    [Fact]
    public void Guids_are_new_hyphenated_texts_and_the_device_id_is_the_engines()
    {
        var a = Utils.GetGuid();
        Assert.True(Guid.TryParseExact(a, "D", out _), a);
        Assert.NotEqual(a, Utils.GetGuid());
        Assert.Equal(Device.UniqueIdentifier, Utils.GetDeviceId);
    }

    [Theory]
    [InlineData("10.0.0.2,fe80::1,192.168.1.5,::1", "192.168.1.5")]
    [InlineData("127.0.0.1,10.0.0.2", "10.0.0.2")]
    [InlineData("fe80::1,::1", "")]
    [InlineData("", "")]
    public void The_address_is_the_last_ipv4_one_in_interface_order(string addresses, string expected)
    {
        var list = addresses.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse);
        Assert.Equal(expected, Utils.LastIPv4(list));
    }

    [Theory]
    [InlineData(NetworkInterfaceType.Wireless80211, true)]
    [InlineData(NetworkInterfaceType.Ethernet, true)]
    [InlineData(NetworkInterfaceType.GigabitEthernet, true)]
    [InlineData(NetworkInterfaceType.Loopback, false)]
    [InlineData(NetworkInterfaceType.Tunnel, false)]
    [InlineData(NetworkInterfaceType.Ppp, false)]
    [InlineData(NetworkInterfaceType.Wman, false)]
    public void Wireless_and_ethernet_count_as_a_local_network(NetworkInterfaceType type, bool local)
    {
        Assert.Equal(local, Utils.IsLocalAreaType(type));
    }

    [Fact]
    public void The_machines_own_network_answers_are_consistent()
    {
        var address = Utils.IPAddress;
        // A machine without a network gives an empty address, which IPAddress.Parse would reject.
        if (address.Length > 0)
            Assert.Equal(AddressFamily.InterNetwork, IPAddress.Parse(address).AddressFamily);
        // An interface that is up and not loopback means the network is there.
        if (Utils.IsWifi)
            Assert.True(Utils.NetAvailable);
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Clearing_memory_drops_cached_files_but_not_registered_objects()
    {
        using var folder = new TempFolder();
        Resources.AssetsFolder = folder.Path;
        var registered = new TextAsset("fixed", "built in");
        Resources.Register("fixed", registered);
        File.WriteAllText(folder.File("names.csv"), "one");
        Assert.Equal("one", Resources.Load<TextAsset>("names")!.Text);
        File.WriteAllText(folder.File("names.csv"), "two");
        // The file already says "two", so reading "one" proves that the cache answered; without
        // this the check after ClearMemory would prove nothing.
        Assert.Equal("one", Resources.Load<TextAsset>("names")!.Text);

        Utils.ClearMemory();

        Assert.Equal("two", Resources.Load<TextAsset>("names")!.Text);
        // A registered object has no file to be loaded from again, so dropping it would lose it.
        Assert.Same(registered, Resources.Load<TextAsset>("fixed"));
    }
}
