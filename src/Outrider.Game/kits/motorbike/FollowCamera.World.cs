using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Level;

namespace Outrider.Game.Kits.Motorbike;

public sealed partial class FollowCamera
{
    /// <summary>The target the scene gives the camera when none was set: the level's current bike.</summary>
    static Transform? FindSceneTarget() => LevelManager.Instance?.CurrentBike?.Transform;

    /// <summary>Moves <paramref name="at"/> in to the near side of a wall between the pivot and it.</summary>
    partial void KeepClearOfWalls(Vector3 pivot, ref Vector3 at);
}
