using System.Numerics;

namespace Outrider.Engine;

/// <summary>Collects the bake's boxes from the solid colliders of the loaded scene.</summary>
internal static class NavSceneReader
{
    public static NavBakeInput Read(int groundMask, int obstacleMask, NavBakeInput? settings)
    {
        var input = new NavBakeInput();
        if (settings != null)
        {
            input.CellSize = settings.CellSize;
            input.MaxStepHeight = settings.MaxStepHeight;
            input.AgentHeight = settings.AgentHeight;
            input.AgentRadius = settings.AgentRadius;
            input.HeightTolerance = settings.HeightTolerance;
            input.Ground.AddRange(settings.Ground);
            input.Obstacles.AddRange(settings.Obstacles);
        }
        foreach (var c in World.FindObjectsOfType<Collider>())
        {
            // Triggers take no room, and what rides on a body moves away: the grid is made of what stands still.
            if (!c.Enabled || c.IsTrigger || c.AttachedBody != null) continue;
            int bit = 1 << c.Owner.Layer;
            if ((groundMask & bit) != 0) input.Ground.Add(BoxOf(c));
            else if ((obstacleMask & bit) != 0) input.Obstacles.Add(BoxOf(c));
        }
        return input;
    }

    /// <summary>A box collider as the turned box it is; spheres and capsules by their bounds.</summary>
    static NavBox BoxOf(Collider c)
    {
        if (c is BoxCollider box)
        {
            var t = c.Transform;
            return new NavBox(t.TransformPoint(box.Center), box.Size * Vector3.Abs(t.LossyScale), t.Rotation);
        }
        var bounds = c.Bounds;
        return NavBox.FromBounds(bounds.Min, bounds.Max);
    }
}
