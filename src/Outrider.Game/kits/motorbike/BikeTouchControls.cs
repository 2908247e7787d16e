using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Touch;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// The bike's on-screen controls (the scene's "VehcileControls"): steer left and right at the bottom left,
/// throttle, brake and reverse at the bottom right. A button counts while the pointer holds it down; a
/// click (a tap, or a script's press) holds it for a moment, so a tap still does something.
/// </summary>
public sealed class BikeTouchControls : Behaviour
{
    public const string ObjectName = "VehcileControls";
    /// <summary>How long a click holds its control.</summary>
    public const float TapHold = TouchPads.TapHold;

    public Button? Left, Right, Throttle, Brake, Reverse;

    readonly TouchPads pads = new();

    /// <summary>The controls are on screen: their object is shown and they are enabled.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>Shown and in use: off the phone the pads are only drawn and pressed when the player turns them on.</summary>
    public bool IsUsable => IsShown && InputMap.TouchPads;

    public float SteerValue => (Held(Right) ? 1f : 0f) - (Held(Left) ? 1f : 0f);
    public float ThrottleValue => (Held(Throttle) ? 1f : 0f) - (Held(Reverse) ? 1f : 0f);
    public bool BrakeHeld => Held(Brake);

    /// <summary>The scene's controls, shown or not, or null.</summary>
    public static BikeTouchControls? Find() => World.FindObjectOfType<BikeTouchControls>(includeInactive: true);

    protected override void Start() => pads.Listen(Left, Right, Throttle, Brake, Reverse);

    protected override void Update() => pads.Update();

    protected override void OnDisable() => pads.Clear();

    bool Held(Button? b) => pads.Held(b);

    /// <summary>Builds the controls under <paramref name="parent"/> (an object under a canvas), hidden until the rider mounts.</summary>
    public static BikeTouchControls Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<WidgetGroup>();
        root.AddComponent<TouchPadGroup>();
        var c = root.AddComponent<BikeTouchControls>();
        var dim = new Color(1f, 1f, 1f, 0.55f);
        c.Left = Pad(root, "BikeSteerLeft", "left", null, new Vector2(30f, 560f), 110f, dim);
        c.Right = Pad(root, "BikeSteerRight", "right", null, new Vector2(160f, 560f), 110f, dim);
        c.Throttle = Pad(root, "BikeThrottle", "round", "GAS", new Vector2(1140f, 540f), 110f, new Color(0.4f, 1f, 0.5f, 0.6f));
        c.Brake = Pad(root, "BikeBrake", "round", "BRAKE", new Vector2(1010f, 580f), 96f, new Color(1f, 0.45f, 0.4f, 0.6f));
        c.Reverse = Pad(root, "BikeReverse", "round", "REV", new Vector2(1150f, 430f), 80f, dim);
        root.SetActive(false);
        return c;
    }

    static Button Pad(SceneObject root, string name, string picture, string? label, Vector2 at, float size, Color color) =>
        TouchPads.Pad(root, name, picture, label, at, size, color, fontSize: 22);
}
