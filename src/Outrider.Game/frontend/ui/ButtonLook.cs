using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>
/// Keeps a raised button's edge, shine and label in step with its state: the face sinks while it is
/// held, and a button that cannot be pressed turns flat grey (with its lock note, when it has one).
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public Button? Face;
    public Image? Shadow;
    public Image? Shine;
    public Text? Label;
    public SceneObject? LockNote;
    public ButtonStyle Style = ButtonStyle.Primary;

    /// <summary>How far the face sinks towards its edge while pressed.</summary>
    public const float PressDepth = 4f;

    Vector2 restPosition;
    bool rested;

    protected override void Start()
    {
        if (Face == null) return;
        restPosition = Face.Position;
        rested = true;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (Face == null) return;
        bool enabled = Face.IsInteractable;
        if (Shadow != null) Shadow.Color = enabled ? Style.Shadow : Palette.DisabledShadow;
        if (Shine != null) Shine.Color = Color.White.WithAlpha(enabled ? 0.16f : 0.04f);
        if (Label != null) Label.Color = enabled ? Style.Label : Palette.DisabledLabel;
        if (LockNote != null && LockNote.ActiveSelf == enabled) LockNote.SetActive(!enabled);
        if (rested)
            Face.Position = Face.State == ButtonState.Pressed ? restPosition + new Vector2(0f, PressDepth) : restPosition;
    }
}
