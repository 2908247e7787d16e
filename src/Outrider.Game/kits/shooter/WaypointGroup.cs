using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>A patrol route: waypoint nodes in walking order.</summary>
public sealed class WaypointGroup : Component
{
    public List<SceneObject?> wayPoints = new();
}
