using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The withdraw bar's money text, which the coin flight counts up. Null while the scene has no
/// withdraw bar: the flight then counts no money.
/// </summary>
public static class WithdrawBarMoney
{
    public static Text? Text => null;
}
