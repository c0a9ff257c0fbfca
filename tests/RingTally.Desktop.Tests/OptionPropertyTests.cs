using RingTally.Engine.Tests;
using CsCheck;
using RingTally.Engine;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Random command lines, made of the real option names, values that lie on and beyond their
/// edges and random words, go through the real parser: none ends in an exception, and every
/// refusal is exit code 2 with lines that each name an option or a word that was given.
/// </summary>
public sealed class OptionPropertyTests : IDisposable
{
    public OptionPropertyTests() => FreshScene.Start();

    public void Dispose() => FreshScene.End();

    static readonly string[] OptionNames = [.. CommandLine.Build(_ => 0).Options.Select(o => o.Name), "--bogus", "-x", "--"];

    static readonly string[] Values =
    [
        "", " ", "0", "1", "-1", "2", "12", "60", "1000", "1001", "99999999999", "2147483647", "2147483648", "-2147483648",
        "1.5", "1e3", "NaN", "Infinity", "abc", "on", "off", "yes", "available", "none", "shop", "wheel", "cash", "00", "11",
        BoardPreview.Example, "3,5,8/0,4,4/8,0,0", "3,5/0", "1,1/1,1/1,1", "//", "@/dev/zero", "@missing", "[diagram]", "-", "en_US", "/tmp/x.png",
    ];

    static readonly Gen<string> Word = Gen.Char["abz019-,./@[] "].Array[0, 6].Select(chars => new string(chars));

    static readonly Gen<string> Token = Gen.Frequency((4, (IGen<string>)Gen.OneOf(OptionNames)), (4, Gen.OneOf(Values)), (1, Word));

    [Fact]
    public void Random_option_lists_end_in_a_run_or_a_refusal_of_one_named_line_each_with_exit_code_2()
    {
        Token.Array[0, 8].Sample(args =>
        {
            var (exit, error, ran) = OptionTests.Run(args);
            if (exit == 0)
                return;
            Assert.Equal(CommandLine.UsageError, exit);
            Assert.Null(ran);
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.NotEmpty(lines);
            foreach (string line in lines)
            {
                Assert.StartsWith("RingTally: ", line);
                Assert.DoesNotContain("Exception", line);
                Assert.True(OptionNames.Any(name => args.Contains(name) && line.Contains(name)) || args.Any(a => line.Contains($"'{a}'")),
                            $"the line names nothing that was given: {line}");
            }
        }, iter: 3000, threads: 1, print: args => string.Join(" ", args.Select(a => $"\"{a}\"")));
    }
}
