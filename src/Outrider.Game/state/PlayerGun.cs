namespace Outrider.Game.State;

/// <summary>One gun of the shop: owned or not, and the rounds it carries into every level.</summary>
public sealed class PlayerGun
{
    public bool isUnlock;
    /// <summary>Magazine and reserve together; rounds fired in a level are not written back.</summary>
    public int Ammo;

    public PlayerGun Clone() => new() { isUnlock = isUnlock, Ammo = Ammo };
}
