using System.Globalization;

namespace RingTally.Game.Tests;

/// <summary>Runs a block under another current culture (one whose decimal mark is a comma, say) and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo before = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = before;
}
