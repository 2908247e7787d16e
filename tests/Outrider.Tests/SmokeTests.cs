/*
 * Confirms that the engine assembly can be loaded at all.
 */
namespace Outrider.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(Outrider.Engine.Log).Assembly);
}
