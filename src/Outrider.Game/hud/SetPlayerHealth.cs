using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;

namespace Outrider.Game.Hud;

/// <summary>The health bar: a fill image that follows the player's hit points, out of 100.</summary>
public sealed class SetPlayerHealth : RunBehaviour
{
    public const float FullHealth = 100f;

    public Image? healthbar;
    /// <summary>The shooter kit's health of the player.</summary>
    public PlayerHealth? ht;
    /// <summary>Set once the bar is empty.</summary>
    public bool Isdead;

    protected override void Start()
    {
        ht = Run?.Health ?? World.FindObjectOfType<PlayerHealth>(includeInactive: true);
        if (healthbar != null) healthbar.FillAmount = 1f;
    }

    protected override void Update()
    {
        if (healthbar == null || ht == null || !ht.IsAlive) return;
        float fill = ht.hitPoints / FullHealth;
        healthbar.FillAmount = fill;
        if (fill <= 0f && !Isdead) Isdead = true;
    }
}
