using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Level;

namespace Outrider.Game.Pursuit;

/// <summary>On a group of soldiers placed in a level: once the player comes within its hunt distance (50 units unless its soldiers' kind says otherwise), every active soldier of the group hunts the player.</summary>
public sealed class StartEnemy : RunBehaviour
{
    public const float HuntDistance = 50f;

    /// <summary>How near the player comes before the group hunts; its soldiers' kind may set it.</summary>
    public float huntDistance = HuntDistance;

    public SceneObject? Player;
    public SceneObject? PlayerBike;
    bool starthunt;

    public bool HasStarted => starthunt;

    protected override void Start()
    {
        var level = Manager;
        if (level == null) return;
        Player = level.PlayerMain;
        PlayerBike = level.CurrentBike;
    }

    protected override void Update()
    {
        if (starthunt) return;
        var point = PlayerPoint.Of(PlayerBike, Player);
        // With neither an active bike nor a living player the check waits for a later frame.
        // Exactly 50 units is still too far; 49.9 starts the hunt.
        if (point == null || !CalculateDistance(point)) return;
        StartHunt();
        starthunt = true;
    }

    public bool CalculateDistance(SceneObject disFrom) =>
        Vector3.Distance(Transform.Position, disFrom.Transform.Position) < huntDistance;

    public void StartHunt()
    {
        var soldiers = GetComponentsInChildren<AI>();
        PlayerPoint.ShowGuidance(soldiers.Select(static s => s.Owner), Manager);
        foreach (var soldier in soldiers)
        {
            soldier.huntPlayer = true;
            soldier.Attackinbetween();
        }
        Enabled = false;
    }
}
