using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// Rounds lying where a soldier fell: the player on foot who walks over them adds them to a gun of his that takes
/// them. Rounds for a gun he does not carry stay where they lie.
/// </summary>
public sealed class AmmoPickup : Behaviour
{
    public const string PickupTag = "Pickup";
    /// <summary>How near, across the ground, the player's feet must come.</summary>
    public const float Reach = 1.6f;

    public string calibre = "";
    public int rounds;
    public PlayerArsenal? arsenal;

    static readonly Color Box = new(0.3f, 0.34f, 0.2f);
    static readonly Color Band = new(0.95f, 0.75f, 0.2f);

    /// <summary>A small ammunition box on the ground at <paramref name="at"/>, for <paramref name="arsenal"/>'s guns.</summary>
    public static AmmoPickup Place(Vector3 at, string calibre, int rounds, PlayerArsenal? arsenal, SceneObject? parent)
    {
        var obj = new SceneObject("Rounds " + calibre, parent) { Tag = PickupTag };
        obj.Transform.Position = at;
        obj.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.45f, 0.28f, 0.3f), Offset = new Vector3(0f, 0.14f, 0f), Color = Box });
        obj.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.47f, 0.07f, 0.32f), Offset = new Vector3(0f, 0.2f, 0f), Color = Band });
        return obj.AddComponent(new AmmoPickup { calibre = calibre, rounds = rounds, arsenal = arsenal });
    }

    protected override void Update()
    {
        if (arsenal == null || !arsenal.IsAlive || !arsenal.Owner.ActiveInHierarchy || rounds <= 0) return;
        var d = arsenal.Transform.Position - Transform.Position;
        if (MathF.Abs(d.Y) > 2f || d.X * d.X + d.Z * d.Z > Reach * Reach) return;
        if (arsenal.AddRounds(calibre, rounds) == null) return;
        rounds = 0;
        SceneObject.Destroy(Owner);
    }
}
