using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// The player's weapon manager: the ordered list of the kit's guns, the one in hand, and its keys: the left mouse
/// button or Ctrl fires, R (or T) reloads, the number keys and the mouse wheel change guns.
/// </summary>
public sealed class PlayerArsenal : Behaviour
{
    /// <summary>The kit's weapons in order; weapon 0 is the gun every player has.</summary>
    public List<PlayerWeapon> weaponOrder = new();
    public int currentWeaponIndex;
    /// <summary>The on-screen pads, read beside the keys while they are shown.</summary>
    public FootTouchControls? touch;

    bool pullFromView;

    /// <summary>Rounds last picked up, and when (game time; -1 before any), for the screen to show.</summary>
    public int LastPickupRounds { get; private set; }
    public float LastPickupTime { get; private set; } = -1f;

    /// <summary>
    /// Adds <paramref name="rounds"/> of <paramref name="calibre"/> to the reserve of a carried gun that takes them, the one in
    /// hand first; returns that gun, or null when none does.
    /// </summary>
    public PlayerWeapon? AddRounds(string calibre, int rounds)
    {
        PlayerWeapon? gun = CurrentWeapon is { } held && held.calibre == calibre ? held : null;
        for (int i = 0; gun == null && i < weaponOrder.Count; i++)
            if (weaponOrder[i] is { haveWeapon: true } w && w.IsAlive && w.calibre == calibre) gun = w;
        if (gun == null || rounds <= 0) return null;
        gun.ammo += rounds;
        LastPickupRounds = rounds;
        LastPickupTime = Time.GameTime;
        return gun;
    }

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

    /// <summary>The best gun carried is in hand when the level starts.</summary>
    protected override void Start()
    {
        for (int i = weaponOrder.Count - 1; i >= 0; i--)
            if (SelectWeapon(i)) return;
        SelectWeapon(currentWeaponIndex);
    }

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

    /// <summary>The next (or previous) carried gun in the list, wrapping round.</summary>
    public bool CycleWeapon(int step)
    {
        int n = weaponOrder.Count;
        if (n == 0 || step == 0) return false;
        int dir = Math.Sign(step);
        for (int k = 1; k < n; k++)
        {
            int i = ((currentWeaponIndex + dir * k) % n + n) % n;
            if (SelectWeapon(i)) return true;
        }
        return false;
    }

    protected override void Update()
    {
        // The number keys count the carried guns, so 1 is always the first gun in hand.
        int carried = 0;
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            if (weaponOrder[i] == null || !weaponOrder[i].haveWeapon) continue;
            if (carried < 9 && Input.GetKeyDown(Key.D1 + carried)) SelectWeapon(i);
            carried++;
        }
        bool pads = touch != null && touch.IsShown;
        float wheel = Input.ScrollDelta;
        if (wheel != 0f) CycleWeapon(wheel > 0f ? -1 : 1);
        else if (FootActions.NextGun.Pressed || (pads && touch!.Pressed(touch.NextGun))) CycleWeapon(1);
        else if (FootActions.PreviousGun.Pressed) CycleWeapon(-1);

        var weapon = CurrentWeapon;
        if (weapon == null) return;
        // No shot while a panel covers the view; and a free pointer's press on the screen's widgets (a button) is
        // theirs. A captured pointer is over nothing.
        var fireKey = FootActions.Fire;
        if (fireKey.Pressed)
        {
            bool mousePress = fireKey.Key is Key.Mouse0 or Key.Mouse1 or Key.Mouse2 && Input.GetKeyDown(fireKey.Key);
            pullFromView = Widgets.HitTest(new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f)) == null
                && (!mousePress || Cursor.Locked || Widgets.HitTest(Widgets.ScreenToReference(Input.PointerPosition)) == null);
        }
        bool fire = (pullFromView && (fireKey.Held || fireKey.Pressed)) || (pads && touch!.FireHeld);
        if (fire) weapon.PullTrigger();
        else weapon.ReleaseTrigger();
        // T reloads as well, as it always has.
        if (FootActions.Reload.Pressed || Input.GetKeyDown(Key.T) || (pads && touch!.Pressed(touch.Reload))) weapon.Reload();
    }

    protected override void OnDisable() => CurrentWeapon?.ReleaseTrigger();
}
