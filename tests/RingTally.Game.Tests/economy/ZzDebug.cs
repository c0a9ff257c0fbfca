/*
 * Sends one announcement and writes the text's position and the box's height scale to a file,
 * every third frame for 420 frames. It asserts nothing, and the target folder must already exist.
 */
using RingTally.HostShell;
namespace RingTally.Game.Tests;
public sealed class ZzDebug : RewardLayerTest
{
    [Fact]
    public void Debug()
    {
        StartToOverlay();
        Shell.SendCallback(HostCallbacks.GetAnnouncements, "Congratulations, Ann!");
        Host.Step();
        var p = CoinSysNew.instance!;
        var lines = new List<string>();
        lines.Add($"w={p.pmdTxt!.Node.Size.X} start={p.startPosX} pass={p.pmdTxt.Node.Size.X / 80}");
        for (int i = 0; i < 420; i += 3) { lines.Add($"{i} x={p.pmdTxt.Node.LocalPosition.X:0.0} y={p.pmdTxt.Node.LocalPosition.Y} s={p.paoMaDeng!.Node.LocalScale.Y:0.00}"); Host.Step(3); }
        File.WriteAllLines("/tmp/i19probe/dbg.txt", lines);
    }
}
