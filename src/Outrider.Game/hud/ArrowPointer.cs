using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;

namespace Outrider.Game.Hud;

/// <summary>
/// Inside the direction arrow: keeps the arrow a little ahead of the view and points its head at the nearest
/// soldier still standing, so the player finds the fight after a capture.
/// </summary>
public sealed class ArrowPointer : RunBehaviour
{
    public SceneObject? arrow;
    public float ahead = 5f;
    public float below = 1.4f;

    EnemyRegistry? registry;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (arrow == null || camera == null) return;
        var eye = camera.Transform;
        arrow.Transform.Position = eye.Position + eye.Forward * ahead - Vector3.UnitY * below;
        registry ??= Run?.Enemies ?? World.FindObjectOfType<EnemyRegistry>();
        var target = Nearest(arrow.Transform.Position);
        if (target == null) return;
        var to = target.Value - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    Vector3? Nearest(Vector3 from)
    {
        if (registry == null) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var npcs = registry.Npcs;
        for (int i = 0; i < npcs.Count; i++)
        {
            AI npc = npcs[i];
            if (!npc.IsAlive || !npc.Owner.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(npc.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc.Transform.Position;
            }
        }
        return best;
    }
}
