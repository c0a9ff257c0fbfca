using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Registers the board's resources (ring skins, pillars, the victory effect, backgrounds, sounds) once in each scene's resources.</summary>
public static class BoardContent
{
    /// <summary>Registered last, so its presence says the whole set is in place.</summary>
    const string Marker = "Board/Registered";

    public static void Register()
    {
        if (Resources.Contains(Marker))
            return;
        RingSkins.Register();
        PillarTemplates.Register();
        VictoryEffect.Register();
        BoardBackdrop.Register();
        GameSounds.Register();
        Resources.Register(Marker, true);
    }
}
