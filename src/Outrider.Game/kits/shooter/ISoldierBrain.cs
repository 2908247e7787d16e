using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>What a soldier's gun and hit points need of the mind that drives the soldier.</summary>
public interface ISoldierBrain
{
    /// <summary>Where the soldier's rounds start.</summary>
    Vector3 EyePoint { get; }

    /// <summary>Where the soldier last saw its target; its rounds go there.</summary>
    Vector3 AimPoint { get; }

    /// <summary>The layers the soldier's rounds can hit.</summary>
    int ShotMask { get; }

    /// <summary>How much wider than the gun's own spread the soldier's rounds scatter now (1: no wider).</summary>
    float AimError { get; }

    /// <summary>The soldier is hit, before its hit points go down.</summary>
    void Hurt(SoldierHealth health, SceneObject? attacker, bool fromPlayer);

    /// <summary>The soldier dies and its body is about to be left: it leaves the fight and stops.</summary>
    void Killed();
}
