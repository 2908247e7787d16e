using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Ties the platform layer into the frame loop: preferences flush and input edges clear at each frame's end.</summary>
internal sealed class PlatformSystem : IEngineSystem
{
    public int Order => 0;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new PlatformSystem());

    public void EndFrame()
    {
        Prefs.SaveIfDirty();
        Input.EndFrame();
    }

    public void Reset() => PlatformState.Reset();
}
