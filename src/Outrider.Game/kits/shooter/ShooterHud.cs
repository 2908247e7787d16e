using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// The on-foot part of the screen: shown while the player walks, it counts the rounds of the gun in hand, flashes a
/// hit marker when a round strikes an enemy, reddens the edge of the screen on the side a hit came from, and darkens
/// the view red while the player falls dead.
/// </summary>
public sealed class ShooterHud : Behaviour
{
    public const float HitMarkerSeconds = 0.2f;
    public const float HitFlashSeconds = 0.7f;
    const float HitFlashAlpha = 0.65f;

    public FootController? walker;
    public PlayerHealth? health;
    public PlayerArsenal? arsenal;
    public FootDeathView? death;
    /// <summary>Whether the game shows the walker now (a walker about to mount is not shown); without it, whenever he is out.</summary>
    public Func<bool>? InView;
    /// <summary>Everything shown only on foot.</summary>
    public SceneObject? footHud;
    public Text? ammoText;
    public Text? weaponText;
    /// <summary>"+30" for a moment when rounds are picked up.</summary>
    public Text? pickupText;
    public const float PickupSeconds = 1.5f;
    public SceneObject? hitMarker;
    /// <summary>Screen edges lit by a hit from the left, the right, ahead and behind.</summary>
    public Image? flashLeft, flashRight, flashFront, flashBack;
    public Image? deathShade;

    bool? shown;
    int shownMagazine = -1, shownReserve = -1;
    bool shownReloading;
    /// <summary>Rounds the pickup text shows now, or -1 while it is blank.</summary>
    int shownPickup = -1;
    PlayerWeapon? shownWeapon;
    float seenHitTime = -1f;
    Image? litEdge;
    float litSince;

    /// <summary>Which edge a hit from <paramref name="from"/> lights for a body at <paramref name="at"/> facing <paramref name="forward"/>: 0 left, 1 right, 2 ahead, 3 behind.</summary>
    public static int EdgeFor(Vector3 at, Vector3 forward, Vector3 from)
    {
        var to = from - at;
        to.Y = 0f;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f) return 2;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float ahead = Vector3.Dot(to, forward), side = Vector3.Dot(to, right);
        if (MathF.Abs(ahead) >= MathF.Abs(side)) return ahead >= 0f ? 2 : 3;
        return side >= 0f ? 1 : 0;
    }

    protected override void LateUpdate()
    {
        bool onFoot = walker != null && walker.IsAlive && walker.Owner.ActiveInHierarchy && (InView?.Invoke() ?? true);
        if (shown != onFoot)
        {
            shown = onFoot;
            footHud?.SetActive(onFoot);
        }
        if (!onFoot) return;
        ShowAmmo();
        ShowPickup();
        ShowHitMarker();
        ShowHitDirection();
        if (deathShade != null) deathShade.Color = new Color(0.45f, 0f, 0f, 0.55f * (death?.Progress ?? 0f));
    }

    void ShowAmmo()
    {
        var weapon = arsenal?.CurrentWeapon;
        int magazine = weapon?.bulletsLeft ?? 0, reserve = weapon?.ammo ?? 0;
        bool reloading = weapon?.IsReloading ?? false;
        if (weapon == shownWeapon && magazine == shownMagazine && reserve == shownReserve && reloading == shownReloading) return;
        shownWeapon = weapon;
        shownMagazine = magazine;
        shownReserve = reserve;
        shownReloading = reloading;
        if (ammoText != null) ammoText.Value = weapon == null ? "" : reloading ? "RELOADING" : $"{magazine} / {reserve}";
        if (weaponText != null) weaponText.Value = weapon?.weaponName.ToUpperInvariant() ?? "";
    }

    void ShowPickup()
    {
        if (pickupText == null || arsenal == null) return;
        bool on = arsenal.LastPickupTime >= 0f && Time.GameTime - arsenal.LastPickupTime < PickupSeconds;
        // The text is made only when it changes, not on every frame it shows.
        int rounds = on ? arsenal.LastPickupRounds : -1;
        if (rounds == shownPickup) return;
        shownPickup = rounds;
        pickupText.Value = on ? "+" + rounds : "";
    }

    void ShowHitMarker()
    {
        if (hitMarker == null || arsenal == null) return;
        float last = -1f;
        var guns = arsenal.weaponOrder;
        for (int i = 0; i < guns.Count; i++)
            if (guns[i] != null && guns[i].LastEnemyHitTime > last) last = guns[i].LastEnemyHitTime;
        bool on = last >= 0f && Time.GameTime - last < HitMarkerSeconds;
        if (hitMarker.ActiveSelf != on) hitMarker.SetActive(on);
    }

    void ShowHitDirection()
    {
        if (health == null || walker == null) return;
        float now = Time.GameTime;
        if (health.LastHitTime >= 0f && health.LastHitTime != seenHitTime)
        {
            seenHitTime = health.LastHitTime;
            if (litEdge != null) Light(litEdge, 0f);
            var t = walker.Transform;
            int edge = health.LastHitFrom is { } from ? EdgeFor(t.Position, t.Forward, from) : 2;
            litEdge = edge switch { 0 => flashLeft, 1 => flashRight, 3 => flashBack, _ => flashFront };
            litSince = now;
        }
        if (litEdge == null) return;
        float left = 1f - (now - litSince) / HitFlashSeconds;
        Light(litEdge, MathF.Max(0f, left) * HitFlashAlpha);
        if (left <= 0f) litEdge = null;
    }

    static void Light(Image edge, float alpha)
    {
        var c = edge.Color;
        edge.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
