using Netra;

namespace Netra.Tests.Fixtures;

/// <summary>A clock the test steps by hand.</summary>
public sealed class ManualClock : INetraClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}
