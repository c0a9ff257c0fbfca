/*
 * Feeds the Linux sound check made-up environment values and file lists, so the answer does not
 * depend on the machine running the tests.
 */
namespace RingTally.Engine.Raylib.Tests;

public class SoundOutputProbeTests
{
    /// <summary>
    /// The runtime directory alone is not enough: a socket inside it must exist, whereas a named
    /// server counts without any file.
    /// </summary>
    [Theory]
    [InlineData(null, null, new string[0], false)]                                   // a bare server or CI box
    [InlineData("/run/user/1000", null, new[] { "/run/user/1000/pulse/native" }, true)]
    [InlineData("/run/user/1000", null, new[] { "/run/user/1000/pipewire-0" }, true)]
    [InlineData("/run/user/1000", null, new string[0], false)]
    [InlineData(null, "tcp:10.0.0.2", new string[0], true)]                          // a remote sound server
    [InlineData(null, null, new[] { "/dev/snd/controlC0" }, true)]                    // a sound card, no server
    public void Sound_is_tried_only_where_it_can_play(string? runtimeDir, string? pulseServer, string[] present, bool expected)
    {
        Assert.Equal(expected, RaylibAudioBackend.LinuxSoundOutputLikely(present.Contains, runtimeDir, pulseServer));
    }
}
