using Xunit;
namespace Orv.Smoke.Tests;

/// <summary>Tests that open the program's window run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
