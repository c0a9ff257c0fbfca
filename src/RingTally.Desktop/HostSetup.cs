using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>
/// Puts the host shell into the run: settings from the settings file (the default one is
/// written with the defaults when missing), then the command line's host options on top; the
/// shell keeps its state and events in the data folder; a balance given on the command line
/// wins over the stored one.
/// </summary>
public static class HostSetup
{
    public const string DefaultSettingsFileName = "host-shell.json";

    public static HostShell.HostShell Install(Scene scene, RunOptions options)
    {
        string folder = DataFolder.Current;
        var settings = Apply(LoadSettings(options.HostSettings, folder), options);
        var shell = HostShell.HostShell.Install(scene, settings, folder);
        // There is one balance: cash is coins / rate, so --cash sets the coins it is worth.
        if (options.Coins is decimal coins)
            shell.SetCoins(coins, notify: false);
        else if (options.Cash is decimal cash)
        {
            if (cash * settings.Rate > Balance.Max)
            {
                Log.Warning($"--cash {cash} at {settings.Rate} coins a unit is past the host's largest balance; it starts at {Balance.Max} coins");
                shell.SetCoins(Balance.Max, notify: false);
            }
            else
                shell.SetCash(cash, notify: false);
        }
        // The script was read once already, when the command line was checked.
        if (options.HostScript is { } script)
            shell.Play(HostShell.HostScript.Load(script));
        if (options.HostPage is HostPage page)
            shell.OpenPage(page);
        return shell;
    }

    static HostShellSettings LoadSettings(string? explicitPath, string folder)
    {
        if (explicitPath != null)
        {
            if (!File.Exists(explicitPath))
                Log.Warning($"host shell settings {Path.GetFullPath(explicitPath)} not found; using the defaults");
            return HostShellSettings.Load(explicitPath);
        }
        string path = Path.Combine(folder, DefaultSettingsFileName);
        if (File.Exists(path))
            return HostShellSettings.Load(path);
        var defaults = new HostShellSettings();
        try
        {
            defaults.Save(path);
            Log.Info($"host shell settings written with the defaults to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"host shell settings {path} could not be written ({e.Message}); using the defaults");
        }
        return defaults;
    }

    /// <summary>The settings with each host option the command line gave put in.</summary>
    public static HostShellSettings Apply(HostShellSettings settings, RunOptions o) => settings with
    {
        CashMode = o.CashMode ?? settings.CashMode,
        LoginDelaySeconds = o.LoginDelay ?? settings.LoginDelaySeconds,
        VideoAvailable = o.VideoAvailable ?? settings.VideoAvailable,
        VideoSeconds = o.VideoSeconds ?? settings.VideoSeconds,
        LanguageCode = o.LanguageCode ?? settings.LanguageCode,
        MoneyUnit = o.MoneyUnit ?? settings.MoneyUnit,
    };
}
