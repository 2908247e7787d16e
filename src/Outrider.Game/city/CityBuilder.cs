using Outrider.Engine;

namespace Outrider.Game.City;

/// <summary>
/// Builds the map's objects from a plan: one object per group under a "City" root, holding the group's
/// shapes side by side; a turned piece gets a child object of its own. Colliders are added group by group.
/// </summary>
public static partial class CityBuilder
{
    public const string RootName = "City";

    public static SceneObject Build() => Build(CityPlanner.Shared);

    public static SceneObject Build(CityPlan plan)
    {
        var root = new SceneObject(RootName);
        foreach (var group in plan.Groups) BuildGroup(group, root);
        return root;
    }

    public static SceneObject BuildGroup(CityGroup group, SceneObject parent)
    {
        var obj = new SceneObject(group.Name, parent) { Layer = group.Layer };
        obj.Transform.LocalPosition = group.Position;
        int turned = 0;
        foreach (var piece in group.Pieces)
        {
            if (!piece.IsTurned)
            {
                if (piece.Seen) AddShape(obj, piece);
                continue;
            }
            var child = new SceneObject(group.Name + " Slope " + ++turned, obj) { Layer = group.Layer };
            child.Transform.LocalPosition = piece.Center;
            child.Transform.LocalRotation = piece.Rotation;
            if (piece.Seen) AddShape(child, piece with { Center = default });
        }
        AddColliders(obj, group);
        return obj;
    }

    static void AddShape(SceneObject obj, CityPiece piece)
    {
        var shape = obj.AddComponent<Shape>();
        shape.Kind = piece.Kind;
        shape.Size = piece.Size;
        shape.Offset = piece.Center;
        shape.Color = piece.Color;
        shape.Finish = piece.Finish;
        shape.Static = true;
    }

    /// <summary>
    /// Every solid piece of a built group as a box collider: on the group's object, or on the turned
    /// piece's own child (made by <see cref="BuildGroup"/> in piece order).
    /// </summary>
    public static void AddColliders(SceneObject obj, CityGroup group)
    {
        int turned = 0;
        foreach (var piece in group.Pieces)
        {
            if (piece.IsTurned)
            {
                var child = obj.Transform.GetChild(turned++).Owner;
                if (piece.Solid) AddBox(child, default, piece.Size);
            }
            else if (piece.Solid) AddBox(obj, piece.Center, piece.Size);
        }
    }

    private static partial void AddBox(SceneObject holder, System.Numerics.Vector3 centre, System.Numerics.Vector3 size);
}
