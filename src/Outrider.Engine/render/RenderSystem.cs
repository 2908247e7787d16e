/*
 * Registers itself through a module initializer, then hands each added or removed shape, light or
 * camera to the static list of its own type. Components of other types match no case and are
 * ignored. Reset empties the lists in one go and restores the render settings.
 */
using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Keeps the lists of shapes, lights and cameras the window reads each frame.</summary>
internal sealed class RenderSystem : IEngineSystem
{
    public int Order => 600;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new RenderSystem());

    public void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Shape s: Shape.Track(s); break;
            case Light l: Light.Track(l); break;
            case Camera cam: Camera.Track(cam); break;
        }
    }

    public void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Shape s: Shape.Untrack(s); break;
            case Light l: Light.Untrack(l); break;
            case Camera cam: Camera.Untrack(cam); break;
        }
    }

    public void Reset()
    {
        // Also raises StaticVersion, so merged batches are known to be stale.
        Shape.Reset();
        Light.Reset();
        Camera.Reset();
        RenderSettings.Reset();
    }
}
