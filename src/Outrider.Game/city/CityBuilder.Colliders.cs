/*
 * Turns each solid piece that AddColliders passes into a box collider.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.City;

public static partial class CityBuilder
{
    private static partial void AddBox(SceneObject holder, Vector3 centre, Vector3 size)
    {
        // Adds a new one per call, since unturned pieces share a holder.
        var box = holder.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }
}
