/*
 * Tests the host shell from two sides: by running the executable and reading its output and the
 * files in its data folder, and by calling HostSetup directly in the test process. The in-process
 * receiver test steps a scene by hand, so the login's timing is exact rather than dependent on the
 * clock. Each case has its own folder and a fresh scene, set up in the constructor and ended in
 * Dispose.
 */
using RingTally.Engine.Tests;
using System.Text.Json;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Desktop.Tests;

/// <summary>The executable's host shell: its settings file, its options, and the showcase's receiver of its callbacks.</summary>
public class HostShellRunTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases, and test runs side by side, out of each other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-hostrun-" + Guid.NewGuid().ToString("N"));

    public HostShellRunTests()
    {
        FreshScene.Start();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        FreshScene.End();
        // A folder that cannot be deleted for an I/O reason, such as a file still open, is left
        // behind rather than failing the test.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_headless_run_writes_the_default_settings_file_and_keeps_the_balances_given_on_the_command_line()
    {
        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "10", "--data", folder, "--cash", "42");

        Assert.True(exit == 0, output);
        var written = HostShellSettings.Load(Path.Combine(folder, HostSetup.DefaultSettingsFileName));
        // Still plain defaults: the 42 from --cash goes to the state file, not into the settings.
        Assert.Equal(new HostShellSettings(), written);
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, HostShellState.FileName)));
        // One balance: Rp42 at 100 coins a rupiah is 4,200 coins.
        Assert.Equal((42m, 4200m), (state.RootElement.GetProperty("cash").GetDecimal(), state.RootElement.GetProperty("coins").GetDecimal()));
        Assert.Contains("Rp42", output);
    }

    [Fact]
    public void Coins_and_cash_together_are_refused_as_they_set_the_one_balance_twice()
    {
        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "10", "--data", folder, "--cash", "42", "--coins", "7");

        // Cash of 42 alone already means 4,200 coins, which 7 coins would contradict.
        Assert.Equal(2, exit);
        Assert.Contains("--coins and --cash", output);
    }

    [Fact]
    public void Host_options_win_over_the_settings_file()
    {
        var file = new HostShellSettings { MoneyUnit = "AED", CashMode = true, VideoSeconds = 9, LanguageCode = "ar_EG" };
        var options = new RunOptions { MoneyUnit = "$", CashMode = false, VideoAvailable = false, LoginDelay = 0.2, VideoSeconds = 3, LanguageCode = "pt_BR" };

        var s = HostSetup.Apply(file, options);

        // CashMode false beats the file's true, so an option set to false must stay distinct from
        // one left out, which keeps the file's value.
        Assert.Equal(("$", false, false, 0.2, 3.0, "pt_BR"), (s.MoneyUnit, s.CashMode, s.VideoAvailable, s.LoginDelaySeconds, s.VideoSeconds, s.LanguageCode));
        Assert.Equal(file with { MoneyUnit = "AED" }, HostSetup.Apply(file, new RunOptions()));
    }

    [Fact]
    public void The_showcase_receiver_shows_the_login_a_moment_after_start()
    {
        var host = new HeadlessHost(Scene.Current, 0.1f);
        DataFolder.Use(folder);
        var showcase = Showcase.Build();
        var shell = HostSetup.Install(host.Scene, new RunOptions { LoginDelay = 0.5, MoneyUnit = "AED", HostPage = HostPage.Cash });

        // Four steps of 0.1 s reach 0.4 s, short of the 0.5 s login delay; two more reach 0.6 s,
        // clear of rounding at the boundary.
        host.Step(4);
        Assert.Empty(showcase.Receiver.Lines);
        host.Step(2);

        Assert.Equal(["GoogleLoginCallback(\"AED\")", "ShowTXTip(\"50\")"], showcase.Receiver.Lines);
        Assert.Contains("GoogleLoginCallback", showcase.Receiver.Label!.Content);
        Assert.True(shell.IsCashPageOpen);
    }
}
