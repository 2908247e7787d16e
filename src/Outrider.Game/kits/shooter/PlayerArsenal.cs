using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>The player's weapon manager: the ordered list of the kit's guns, the one in hand, and the fire keys.</summary>
public sealed class PlayerArsenal : Behaviour
{
    /// <summary>The kit's weapons in order; weapon 0 is the gun every player has.</summary>
    public List<PlayerWeapon> weaponOrder = new();
    public int currentWeaponIndex;

    /// <summary>The gun in hand, if the player carries one.</summary>
    public PlayerWeapon? CurrentWeapon
    {
        get
        {
            if (currentWeaponIndex < 0 || currentWeaponIndex >= weaponOrder.Count) return null;
            var w = weaponOrder[currentWeaponIndex];
            return w != null && w.IsAlive && w.haveWeapon ? w : null;
        }
    }

    protected override void Start() => SelectWeapon(currentWeaponIndex);

    /// <summary>Takes weapon <paramref name="index"/> in hand when the player carries it; false otherwise.</summary>
    public bool SelectWeapon(int index)
    {
        if (index < 0 || index >= weaponOrder.Count || weaponOrder[index] == null || !weaponOrder[index].haveWeapon) return false;
        CurrentWeapon?.ReleaseTrigger();
        currentWeaponIndex = index;
        for (int i = 0; i < weaponOrder.Count; i++)
            weaponOrder[i]?.Owner.SetActive(i == index);
        return true;
    }

    protected override void Update()
    {
        for (int i = 0; i < weaponOrder.Count && i < 9; i++)
            if (Input.GetKeyDown(Key.D1 + i)) SelectWeapon(i);
        var weapon = CurrentWeapon;
        if (weapon == null) return;
        if (FootActions.NextGun.Pressed) Cycle(1);
        else if (FootActions.PreviousGun.Pressed) Cycle(-1);
        weapon = CurrentWeapon;
        if (weapon == null) return;
        if (FootActions.Fire.Pressed) weapon.PullTrigger();
        if (!FootActions.Fire.Held) weapon.ReleaseTrigger();
        if (FootActions.Reload.Pressed) weapon.Reload();
    }

    /// <summary>Takes the next carried weapon after (or before) the one in hand, round the list.</summary>
    void Cycle(int step)
    {
        int n = weaponOrder.Count;
        for (int k = 1; k < n; k++)
            if (SelectWeapon(((currentWeaponIndex + step * k) % n + n) % n)) return;
    }

    protected override void OnDisable() => CurrentWeapon?.ReleaseTrigger();
}
