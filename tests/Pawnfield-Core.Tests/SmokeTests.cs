/*
 * Pins the simple name of the core assembly, which type tags in JSON repeat.
 */
namespace Vexa.Core.Tests;

public class SmokeTests
{
    [Fact]
    public void Core_assembly_has_the_shared_name() =>
        Assert.Equal("Pawnfield-Core", typeof(Vexa.Core.AssemblyMarker).Assembly.GetName().Name);
}
