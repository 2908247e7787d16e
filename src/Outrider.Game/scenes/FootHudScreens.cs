using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Hud;
using Outrider.Game.Tables;
using static Outrider.Game.SceneData.GameplayWidgets;

namespace Outrider.Game.SceneData;

/// <summary>
/// The gameplay scene's pieces for fighting on foot, once for every level: the crosshair, the health bar, the ammo
/// counter, the hit marker, the hit-direction edges, the on-foot touch controls, the hint shown after a capture and
/// the direction arrow.
/// </summary>
internal static class FootHudScreens
{
    static readonly Color HitEdge = new(0.9f, 0.05f, 0.05f, 0f);
    static readonly Color BarBack = new(0f, 0f, 0f, 0.55f);
    static readonly Color BarFill = new(0.85f, 0.15f, 0.12f);
    /// <summary>Rounds picked up show in the gold of a reward.</summary>
    static readonly Color PickupColor = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// In canvas units: with a gap of 6 and a bar of 10, each bar covers the stretch from 6 to 16
    /// units away from the centre of the screen.
    /// </summary>
    public const float CrosshairGap = 6f, CrosshairBar = 10f, CrosshairThickness = 2f;

    /// <summary>Builds the pieces under the HUD; returns the touch controls for the bikes' drops.</summary>
    public static FootTouchControls Build(LevelManager manager, SceneObject hud, SceneObject player)
    {
        var body = player.Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        var walker = body.GetComponent<FootController>()!;
        var arsenal = body.GetComponent<PlayerArsenal>()!;
        BuildCrosshair(hud);

        var foot = new SceneObject("FootHud", hud);
        var flash = Edges();
        var shade = Box(foot, "DeathShade", 0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Clear);
        shade.RaycastTarget = false;

        var barBack = Box(foot, "HealthBarBack", 20f, 612f, 300f, 28f, BarBack);
        barBack.RaycastTarget = false;
        var fill = Box(barBack.Owner, "HealthBar", 3f, 3f, 294f, 22f, BarFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var heart = Box(foot, "HealthIcon", 20f, 574f, 32f, 32f, BarFill);
        heart.Picture = "heart";
        heart.RaycastTarget = false;
        Label(foot, "HealthLabel", GameplayTexts.Health, 60f, 574f, 200f, 32f, 20, TextAlign.MiddleLeft, TextLight, bold: true);
        hud.AddComponent(new SetPlayerHealth { healthbar = fill });

        var weaponName = Label(foot, "WeaponName", "", 960f, 574f, 300f, 30f, 20, TextAlign.MiddleRight, TextLight, bold: true);
        var ammo = Label(foot, "AmmoCounter", "", 960f, 604f, 300f, 48f, 40, TextAlign.MiddleRight, TextLight, bold: true);
        var pickup = Label(foot, "AmmoPickup", "", 760f, 604f, 190f, 48f, 36, TextAlign.MiddleRight, PickupColor, bold: true);

        var marker = Box(foot, "HitMarker", Canvas.ReferenceWidth / 2f - 16f, Canvas.ReferenceHeight / 2f - 16f, 32f, 32f, Color.White);
        marker.Picture = "cross";
        marker.RaycastTarget = false;
        marker.Owner.SetActive(false);

        hud.AddComponent(new ShooterHud
        {
            InView = () => manager.OnFootInView,
            walker = walker,
            health = body.GetComponent<PlayerHealth>(),
            arsenal = arsenal,
            death = body.GetComponent<FootDeathView>(),
            footHud = foot,
            ammoText = ammo,
            weaponText = weaponName,
            pickupText = pickup,
            hitMarker = marker.Owner,
            flashLeft = flash[0],
            flashRight = flash[1],
            flashFront = flash[2],
            flashBack = flash[3],
            deathShade = shade,
        });
        hud.AddComponent<OnFootHud>();
        hud.AddComponent<FightGuidance>();

        var touch = FootTouchControls.Build(hud);
        touch.Owner.AddComponent<TouchPadGroup>();
        walker.touch = touch;
        arsenal.touch = touch;


        var hint = Label(hud, "playerInstruction", GameplayTexts.OnFootInstruction, 340f, 96f, 600f, 40f, 26, TextAlign.MiddleCenter, Accent, bold: true);
        hint.RaycastTarget = false;
        hint.Owner.SetActive(false);
        manager.playerInstruction = hint.Owner;
        manager.arrow = BuildArrow();
        return touch;
    }

    /// <summary>Four red bars round a gap, each tagged for the level manager, which shows them on foot.</summary>
    static void BuildCrosshair(SceneObject hud)
    {
        // Boxes are placed by their top left corner, so the left and upper bars step back by gap
        // plus length (16), while the right and lower ones step forward by the gap alone (6).
        // Taking off half the thickness (1) centres each bar on its axis.
        float cx = Canvas.ReferenceWidth / 2f, cy = Canvas.ReferenceHeight / 2f;
        float h = CrosshairThickness / 2f;
        Bar(hud, "CrosshairLeft", cx - CrosshairGap - CrosshairBar, cy - h, CrosshairBar, CrosshairThickness);
        Bar(hud, "CrosshairRight", cx + CrosshairGap, cy - h, CrosshairBar, CrosshairThickness);
        Bar(hud, "CrosshairUp", cx - h, cy - CrosshairGap - CrosshairBar, CrosshairThickness, CrosshairBar);
        Bar(hud, "CrosshairDown", cx - h, cy + CrosshairGap, CrosshairThickness, CrosshairBar);
    }

    static void Bar(SceneObject hud, string name, float x, float y, float w, float h)
    {
        var bar = Box(hud, name, x, y, w, h, Color.Red);
        bar.RaycastTarget = false;
        // The tag is how the level manager finds the bars, so a bar added without it would not be
        // switched along with the others.
        bar.Owner.Tag = LevelManager.CrosshairTag;
    }

    /// <summary>
    /// The hit-direction signs: red glows fading in from the screen's edges, on a canvas of their own under the HUD,
    /// so they never cover the timer, the map or a button.
    /// </summary>
    static Image[] Edges()
    {
        const float w = 120f;
        float W = Canvas.ReferenceWidth, H = Canvas.ReferenceHeight;
        var layer = Layer("HitEdges", GameplayScreens.HudOrder - 1, shade: false, active: true);
        var edges = new[]
        {
            Edge(layer, "HitFromLeft", 0f, 0f, w, H, "fadeleft"),
            Edge(layer, "HitFromRight", W - w, 0f, w, H, "faderight"),
            Edge(layer, "HitFromFront", 0f, 0f, W, w, "fadetop"),
            Edge(layer, "HitFromBehind", 0f, H - w, W, w, "fadebottom"),
        };
        return edges;
    }

    static Image Edge(SceneObject layer, string name, float x, float y, float w, float h, string picture)
    {
        var edge = Box(layer, name, x, y, w, h, HitEdge);
        edge.Picture = picture;
        edge.RaycastTarget = false;
        return edge;
    }

    /// <summary>The direction arrow: a yellow arrow floating ahead of the view, its head turned to the nearest soldier.</summary>
    static SceneObject BuildArrow()
    {
        var arrow = new SceneObject("arrow");
        arrow.AddComponent<ArrowLookScript>();
        var pointer = new SceneObject("ArrowPointer", arrow);
        var colour = new Color(1f, 0.8f, 0.1f, 0.9f);
        var shaft = new SceneObject("Shaft", pointer);
        shaft.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.12f, 0.05f, 0.7f), Color = colour });
        var head = new SceneObject("Head", pointer);
        // The shaft reaches 0.35 ahead of its middle. The head is a 0.3 square turned 45 degrees,
        // so its corners lie about 0.21 from its centre: placed at 0.45, it overlaps the shaft
        // from 0.24 on and ends in a point at 0.66.
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        head.Transform.LocalRotation = MathEx.FromEuler(0f, 45f, 0f);
        head.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.3f, 0.05f, 0.3f), Color = colour });
        pointer.AddComponent(new ArrowPointer { arrow = arrow });
        arrow.SetActive(false);
        return arrow;
    }
}
