using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Game.Enemy;

/// <summary>The game's rules inside a fight on foot, handed to the shooter kit's parts by whoever builds them.</summary>
public static class CombatRules
{
    /// <summary>Body hits on the player hurt by the rider character: 1 takes it all, 2 wears armour, the others are immune; then by the difficulty.</summary>
    public static float PlayerBodyDamage(float amount) => HitScale * GameManager.Instance.CurrentChracter switch
    {
        1 => amount,
        2 => amount / 1.5f,
        _ => 0f,
    };

    /// <summary>How much of a soldier's or a helicopter's hit the player takes at the player's difficulty; Normal takes it as it is.</summary>
    public static float HitScale => PlayerSettings.Current.Difficulty switch
    {
        Difficulty.Easy => 0.6f,
        Difficulty.Hard => 1.4f,
        _ => 1f,
    };

    /// <summary>How widely soldiers' rounds scatter at the player's difficulty; Normal as the guns are tuned.</summary>
    public static float AimScale => PlayerSettings.Current.Difficulty switch
    {
        Difficulty.Easy => 1.6f,
        Difficulty.Hard => 0.7f,
        _ => 1f,
    };

    /// <summary>The player's death loses the level (a web player's does not).</summary>
    public static void PlayerDied(PlayerHealth health)
    {
        if (health.webPlayer) return;
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        LevelHooks.LevelCheck?.Invoke();
    }

    /// <summary>Every soldier's death completes one objective of the level (and, in mode 1, of the car sequence).</summary>
    public static void SoldierDied(SoldierHealth soldier)
    {
        LevelHooks.ObjectiveCompleted?.Invoke();
        var gm = GameManager.Instance;
        if (gm.isSimpleMode) gm.CarObjectives--;
        LevelHooks.MarkerRemoved?.Invoke(soldier.Owner);
        var level = Outrider.Game.Level.LevelManager.Instance;
        Log.Info(level != null ? $"{soldier.Owner.Name} is down; {level.Objectives} objectives left." : $"{soldier.Owner.Name} is down.");
    }

    /// <summary>Hands the rules to the player on foot built under <paramref name="player"/>.</summary>
    public static void Attach(Outrider.Engine.SceneObject player)
    {
        var health = player.GetComponentInChildren<PlayerHealth>(includeInactive: true);
        if (health != null) health.Died += PlayerDied;
    }
}
