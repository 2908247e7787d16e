using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Touch;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// The on-foot touch controls (the scene's "HumanControls"): a cross of walk pads on the left, turn pads beside it,
/// and fire, jump, reload and next-gun pads on the right, all clear of the health bar and the ammo counter below. A pad counts while the pointer holds
/// it; a click (a tap, or a script's press) holds it for a moment, so a tap still does something.
/// </summary>
public sealed class FootTouchControls : Behaviour
{
    public const string ObjectName = "HumanControls";
    public const float TapHold = TouchPads.TapHold;

    public Button? Forward, Back, Left, Right, TurnLeft, TurnRight, Fire, Jump, Reload, NextGun;

    readonly TouchPads pads = new();

    public bool IsShown => IsActiveAndEnabled;
    public Vector2 Move => new((Held(Right) ? 1f : 0f) - (Held(Left) ? 1f : 0f), (Held(Forward) ? 1f : 0f) - (Held(Back) ? 1f : 0f));
    public float Turn => (Held(TurnRight) ? 1f : 0f) - (Held(TurnLeft) ? 1f : 0f);
    public bool FireHeld => Held(Fire);
    /// <summary>The pad was pressed this frame.</summary>
    public bool Pressed(Button? pad) => pads.Pressed(pad);

    protected override void Start() => pads.Listen(Forward, Back, Left, Right, TurnLeft, TurnRight, Fire, Jump, Reload, NextGun);

    protected override void Update() => pads.Update();

    protected override void OnDisable() => pads.Clear();

    bool Held(Button? b) => pads.Held(b);

    /// <summary>Builds the controls under <paramref name="parent"/> (an object under a canvas), hidden until the player is on foot.</summary>
    public static FootTouchControls Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<WidgetGroup>();
        var c = root.AddComponent<FootTouchControls>();
        var dim = new Color(1f, 1f, 1f, 0.5f);
        c.Forward = Pad(root, "FootForward", "round", "FWD", new Vector2(110f, 300f), 80f, dim);
        c.Back = Pad(root, "FootBack", "round", "BACK", new Vector2(110f, 460f), 80f, dim);
        c.Left = Pad(root, "FootLeft", "left", null, new Vector2(30f, 380f), 80f, dim);
        c.Right = Pad(root, "FootRight", "right", null, new Vector2(190f, 380f), 80f, dim);
        c.TurnLeft = Pad(root, "FootTurnLeft", "left", "TURN", new Vector2(300f, 470f), 72f, dim);
        c.TurnRight = Pad(root, "FootTurnRight", "right", "TURN", new Vector2(390f, 470f), 72f, dim);
        c.Fire = Pad(root, "FootFire", "round", "FIRE", new Vector2(1130f, 420f), 120f, new Color(1f, 0.4f, 0.35f, 0.65f));
        c.Jump = Pad(root, "FootJump", "round", "JUMP", new Vector2(1000f, 470f), 90f, dim);
        c.Reload = Pad(root, "FootReload", "round", "RELOAD", new Vector2(1000f, 365f), 90f, dim);
        c.NextGun = Pad(root, "FootNextGun", "round", "GUN", new Vector2(1030f, 270f), 80f, dim);
        root.SetActive(false);
        return c;
    }

    // Every foot pad carries a label object, empty on the arrows.
    static Button Pad(SceneObject root, string name, string picture, string? label, Vector2 at, float size, Color color) =>
        TouchPads.Pad(root, name, picture, label ?? "", at, size, color, fontSize: 18);
}
