using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string? DataFolder { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Whether --width or --height was given, so the stored window size does not apply.</summary>
    public bool SizeGiven { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Fps { get; init; } = 60;
    public bool Quiet { get; init; }

    /// <summary>Shows the overlay's coin bank button for the run.</summary>
    public bool Bank { get; init; }

    /// <summary>A gameplay panel to open once the game has started (previews and screenshots).</summary>
    public string? Open { get; init; }

    /// <summary>The level to play from (stored before the game starts), or null for the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>Open the engine's showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Levels the game plays by itself, or null for a person at the controls.</summary>
    public int? Autoplay { get; init; }

    // The board preview: a still board built from "TALLS/TARGETS/CIRCLES" instead of the showcase.

    public string? BoardPreview { get; init; }
    /// <summary>The pillar (1-based) whose rings are shown lifted; 0 for none.</summary>
    public int PreviewLift { get; init; }
    public string PreviewSkin { get; init; } = "00";
    public int PreviewBackground { get; init; }
    public bool PreviewEffect { get; init; }

    // The host shell. Each value given here wins over the settings file and the stored state.

    /// <summary>The host shell's settings file; null for host-shell.json in the data folder.</summary>
    public string? HostSettings { get; init; }
    public bool? CashMode { get; init; }
    public double? LoginDelay { get; init; }
    public bool? VideoAvailable { get; init; }
    public double? VideoSeconds { get; init; }
    public string? LanguageCode { get; init; }
    public string? MoneyUnit { get; init; }
    public decimal? Coins { get; init; }
    public decimal? Cash { get; init; }

    /// <summary>A host page to open at start (previews and screenshots).</summary>
    public HostPage? HostPage { get; init; }

    /// <summary>A tester's script of callbacks the host sends at set times (see <see cref="HostShell.HostScript"/>); null for none.</summary>
    public string? HostScript { get; init; }

    /// <summary>How --autoplay answers the host's reward dialogs: true presses Collect, false "No thanks".</summary>
    public bool CollectDialogs { get; init; }
}
