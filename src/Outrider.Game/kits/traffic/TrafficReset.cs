using System.Runtime.CompilerServices;
using Outrider.Engine;

namespace Outrider.Game.Kits.Traffic;

/// <summary>A world reset forgets the traffic and the walkers of the world before.</summary>
internal static class TrafficReset
{
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += All;

    public static void All()
    {
        TrafficDriver.Forget();
        Pedestrian.Forget();
    }
}
