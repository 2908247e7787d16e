using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>What a figure wears: jacket (and sleeves), trousers, shoes, skin, and a cap or a bandana on the head.</summary>
public readonly record struct HumanLook(Color Jacket, Color Trousers, Color Shoes, Color Skin, Color Headwear, bool Cap, Color Gun);

/// <summary>
/// A soldier's body of simple solids, posed from its clip animation each frame: standing at ease with the gun low,
/// walking and running with swinging legs, raising the gun to aim and kicking back on each shot, flinching when hit,
/// and falling on its back when it dies (the body keeps the last pose).
/// </summary>
public sealed class HumanFigure : Behaviour
{
    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.42f;
    const float FlinchSeconds = 0.25f;
    const float FlashSeconds = 0.07f;

    public ClipAnimation? anim;
    /// <summary>The posed part under the figure's own object, which may be left lying on its own.</summary>
    public SceneObject? pose;
    public SceneObject? torso, head, leftArm, rightArm, leftLeg, rightLeg, muzzleFlash;
    /// <summary>The hit points whose drop makes the figure flinch.</summary>
    public SoldierHealth? health;
    /// <summary>The gun whose shots light the muzzle flash.</summary>
    public EnemyWeapon? weapon;
    /// <summary>Whether the soldier has someone in its sights (it then stands with the gun raised).</summary>
    public Func<bool>? isAiming;

    float lastHitPoints = -1f;
    float flinchUntil = -1f;

    protected override void LateUpdate()
    {
        if (anim == null) return;
        float now = Time.GameTime;
        var clip = anim.DominantClip;
        string name = clip?.Name ?? "idle";
        float phase = clip?.Phase ?? 0f;
        if (health != null)
        {
            if (lastHitPoints >= 0f && health.hitPoints < lastHitPoints && !health.IsDead) flinchUntil = now + FlinchSeconds;
            lastHitPoints = health.hitPoints;
        }
        if (name == "idle" && isAiming != null && isAiming()) name = "aim";
        if (now < flinchUntil && name != "die") name = "hit";

        float swing = MathF.Sin(phase * MathF.Tau);
        float legs = 0f, arms = -35f, armSwing = 0f, lean = 0f, bob = 0f, fall = 0f;
        switch (name)
        {
            case "walk":
                legs = 28f * swing;
                armSwing = 6f * swing;
                bob = 0.03f * MathF.Abs(swing);
                lean = 3f;
                break;
            case "run":
                legs = 48f * swing;
                arms = -60f;
                armSwing = 10f * swing;
                bob = 0.06f * MathF.Abs(swing);
                lean = 14f;
                break;
            case "aim":
                arms = -88f;
                break;
            case "shoot":
                arms = -88f + (phase < 0.12f ? 10f * (1f - phase / 0.12f) : 0f);
                lean = phase < 0.12f ? -4f : 0f;
                break;
            case "hit":
                arms = -50f;
                lean = -16f;
                break;
            case "die":
                fall = Math.Clamp(phase * 1.6f, 0f, 1f);
                arms = -35f + 120f * fall;
                legs = 10f * fall;
                break;
            default:
                bob = 0.01f * MathF.Sin(now * 1.7f);
                break;
        }
        Pose(legs, arms, armSwing, lean, bob, fall);
        if (muzzleFlash != null && weapon != null)
        {
            bool on = weapon.LastShotTime >= 0f && now - weapon.LastShotTime < FlashSeconds;
            if (muzzleFlash.ActiveSelf != on) muzzleFlash.SetActive(on);
        }
    }

    void Pose(float legs, float arms, float armSwing, float lean, float bob, float fall)
    {
        Rotate(leftLeg, legs, 0f);
        Rotate(rightLeg, -legs, 0f);
        // The gun hand leads and the other hand holds the fore-end, a little inwards.
        Rotate(rightArm, arms + armSwing, 0f);
        Rotate(leftArm, arms - 8f - armSwing, 28f * Math.Clamp(-arms / 88f, 0f, 1f));
        if (torso != null) torso.Transform.LocalRotation = MathEx.FromEuler(lean, 0f, 0f);
        // Falling dead: the whole figure tips onto its back about its heels.
        if (pose == null) return;
        var t = pose.Transform;
        float pitch = -88f * fall * fall;
        t.LocalRotation = MathEx.FromEuler(pitch, 0f, 0f);
        float rad = pitch * MathF.PI / 180f;
        t.LocalPosition = new Vector3(0f, bob + 0.12f * fall * MathF.Cos(rad), 0f);
    }

    static void Rotate(SceneObject? limb, float pitch, float yaw)
    {
        if (limb != null) limb.Transform.LocalRotation = MathEx.FromEuler(pitch, yaw, 0f);
    }

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> (feet at its origin, facing +Z) wearing <paramref name="look"/>,
    /// a rifle in its hands, with its clip player holding the named clips.
    /// </summary>
    public static HumanFigure Build(SceneObject parent, HumanLook look, (string Name, float Length)[] clips)
    {
        var figure = new SceneObject("Figure", parent) { Layer = parent.Layer };
        var f = figure.AddComponent<HumanFigure>();
        var body = Joint(figure, "Pose", Vector3.Zero);
        f.pose = body;

        f.leftLeg = Joint(body, "Left Leg", new Vector3(-0.11f, HipHeight, 0f));
        f.rightLeg = Joint(body, "Right Leg", new Vector3(0.11f, HipHeight, 0f));
        foreach (var leg in new[] { f.leftLeg, f.rightLeg })
        {
            Part(leg, "Thigh", ShapeKind.Box, new Vector3(0.17f, 0.5f, 0.19f), new Vector3(0f, -0.24f, 0f), look.Trousers);
            Part(leg, "Shin", ShapeKind.Box, new Vector3(0.15f, 0.42f, 0.16f), new Vector3(0f, -0.66f, 0f), look.Trousers);
            Part(leg, "Shoe", ShapeKind.Box, new Vector3(0.16f, 0.1f, 0.28f), new Vector3(0f, -0.85f, 0.05f), look.Shoes);
        }

        f.torso = Joint(body, "Torso", new Vector3(0f, HipHeight, 0f));
        Part(f.torso, "Pelvis", ShapeKind.Box, new Vector3(0.38f, 0.18f, 0.22f), new Vector3(0f, 0.04f, 0f), look.Trousers);
        Part(f.torso, "Chest", ShapeKind.Box, new Vector3(0.46f, 0.5f, 0.26f), new Vector3(0f, 0.36f, 0f), look.Jacket);
        Part(f.torso, "Collar", ShapeKind.Box, new Vector3(0.3f, 0.06f, 0.2f), new Vector3(0f, 0.63f, 0f), look.Jacket);
        f.head = Joint(f.torso, "Head", new Vector3(0f, 0.72f, 0f));
        Part(f.head, "Neck", ShapeKind.Cylinder, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0f, -0.03f, 0f), look.Skin);
        Part(f.head, "Face", ShapeKind.Sphere, new Vector3(0.24f, 0.28f, 0.26f), new Vector3(0f, 0.12f, 0f), look.Skin);
        if (look.Cap)
        {
            Part(f.head, "Cap", ShapeKind.Cylinder, new Vector3(0.26f, 0.08f, 0.27f), new Vector3(0f, 0.24f, 0f), look.Headwear);
            Part(f.head, "Peak", ShapeKind.Box, new Vector3(0.2f, 0.025f, 0.14f), new Vector3(0f, 0.21f, 0.17f), look.Headwear);
        }
        else Part(f.head, "Bandana", ShapeKind.Box, new Vector3(0.27f, 0.06f, 0.28f), new Vector3(0f, 0.19f, 0f), look.Headwear);
        Part(f.head, "Eyes", ShapeKind.Box, new Vector3(0.14f, 0.03f, 0.02f), new Vector3(0f, 0.15f, 0.125f), new Color(0.08f, 0.08f, 0.08f));

        float shoulder = ShoulderHeight - HipHeight;
        f.leftArm = Joint(f.torso, "Left Arm", new Vector3(-0.29f, shoulder, 0f));
        f.rightArm = Joint(f.torso, "Right Arm", new Vector3(0.29f, shoulder, 0f));
        foreach (var arm in new[] { f.leftArm, f.rightArm })
        {
            Part(arm, "Sleeve", ShapeKind.Box, new Vector3(0.13f, 0.46f, 0.14f), new Vector3(0f, -0.22f, 0f), look.Jacket);
            Part(arm, "Hand", ShapeKind.Box, new Vector3(0.09f, 0.12f, 0.1f), new Vector3(0f, -0.52f, 0f), look.Skin);
        }
        // The rifle lies along the gun arm, so raising the arm raises the gun.
        var gun = Joint(f.rightArm, "Gun", new Vector3(-0.12f, -0.55f, 0.02f));
        gun.Transform.LocalRotation = MathEx.FromEuler(90f, 0f, 0f);
        Part(gun, "Receiver", ShapeKind.Box, new Vector3(0.07f, 0.11f, 0.42f), new Vector3(0f, 0.02f, 0.1f), look.Gun);
        Part(gun, "Barrel", ShapeKind.Cylinder, new Vector3(0.035f, 0.3f, 0.035f), new Vector3(0f, 0.05f, 0.45f), new Color(0.1f, 0.1f, 0.1f), new Vector3(90f, 0f, 0f));
        Part(gun, "Magazine", ShapeKind.Box, new Vector3(0.05f, 0.18f, 0.07f), new Vector3(0f, -0.1f, 0.16f), new Color(0.1f, 0.1f, 0.1f));
        Part(gun, "Stock", ShapeKind.Box, new Vector3(0.06f, 0.12f, 0.22f), new Vector3(0f, -0.01f, -0.2f), look.Gun);
        var flash = Joint(gun, "Muzzle Flash", new Vector3(0f, 0.05f, 0.66f));
        Part(flash, "Flare", ShapeKind.Sphere, new Vector3(0.16f, 0.16f, 0.3f), new Vector3(0f, 0f, 0.08f), new Color(1f, 0.85f, 0.35f, 0.9f));
        ShapeKit.MuzzleLight(flash, 7f);
        flash.SetActive(false);
        f.muzzleFlash = flash;

        var anim = figure.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        foreach (var (clipName, length) in clips) anim.AddClip(clipName, length);
        if (anim["die"] != null) anim["die"]!.WrapMode = WrapMode.ClampForever;
        f.anim = anim;
        return f;
    }

    static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var joint = new SceneObject(name, parent) { Layer = parent.Layer };
        joint.Transform.LocalPosition = at;
        return joint;
    }

    static void Part(SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 offset, Color color, Vector3? euler = null)
    {
        var part = new SceneObject(name, parent) { Layer = parent.Layer };
        part.Transform.LocalPosition = offset;
        if (euler is { } e) part.Transform.LocalRotation = MathEx.FromEuler(e);
        part.AddComponent(new Shape { Kind = kind, Size = size, Color = color });
    }
}
