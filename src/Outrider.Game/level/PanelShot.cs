using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// While the level's instruction panel is up, a camera of its own shows the level's bike (or the player when
/// no bike stands ready) from three-quarters ahead, turning slowly round it, clear of the panel in the middle.
/// </summary>
public sealed class PanelShot : Behaviour
{
    public LevelManager? Manager;
    public SceneObject? Panel;
    public float Distance = 6.5f, Height = 2.2f, TurnRate = 8f;
    /// <summary>Metres the view aims to the right of the subject, so the subject stands clear of the panel in the middle.</summary>
    public float AimAside = 3.6f;
    /// <summary>Degrees off the subject's heading the shot starts from (ahead and to its left).</summary>
    public float StartAngle = -40f;

    Camera? cam;
    float angle;
    bool showing;

    public bool Showing => showing;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (cam == null) return;
        var subject = Subject();
        bool show = Panel != null && Panel.IsAlive && Panel.ActiveInHierarchy && subject != null;
        if (show && !showing) angle = StartAngle;
        showing = show;
        cam.Enabled = show;
        if (!show) return;
        angle += TurnRate * Time.UnscaledDeltaTime;
        var t = subject!;
        float yaw = MathF.Atan2(t.Forward.X, t.Forward.Z) * MathEx.Rad2Deg + angle;
        var dir = MathEx.FromEuler(0f, yaw, 0f);
        var look = t.Position + Vector3.UnitY * 0.9f;
        var back = Vector3.Transform(Vector3.UnitZ, dir);
        Transform.Position = look + back * Distance + Vector3.UnitY * (Height - 0.9f);
        // The camera looks along -back; its right is then back turned a quarter to the left.
        var right = new Vector3(-back.Z, 0f, back.X);
        Transform.LookAt(look + right * AimAside);
    }

    Transform? Subject()
    {
        var bike = Manager?.CurrentBike;
        if (bike != null && bike.IsAlive && bike.ActiveInHierarchy) return bike.Transform;
        var player = Manager?.PlayerMain;
        return player != null && player.IsAlive ? player.Transform : null;
    }
}
