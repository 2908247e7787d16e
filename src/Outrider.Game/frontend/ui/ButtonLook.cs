using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>
/// Keeps a raised button's edge, shine and texts in step with its state: the face sinks onto its edge
/// while held, and a button that cannot be pressed turns flat grey (with its lock note, when it has one).
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public Button? Face;
    public Image? Edge;
    public Image? Shine;
    public Text? Label;

    /// <summary>Further texts on the face, greyed with the label.</summary>
    public Text[] Extras = [];
    public SceneObject? LockNote;
    public ButtonStyle Style = ButtonStyle.Primary;

    public const float EdgeHeight = 6f;
    public const float PressDepth = 4f;

    Vector2 restPosition;
    Color[] extraColors = [];
    bool started;

    protected override void Start()
    {
        if (Face == null) return;
        restPosition = Face.Position;
        extraColors = new Color[Extras.Length];
        for (int i = 0; i < Extras.Length; i++) extraColors[i] = Extras[i].Color;
        started = true;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (Face == null || !started) return;
        bool enabled = Face.IsInteractable;
        bool pressed = Face.State == ButtonState.Pressed;
        if (Edge != null)
        {
            Edge.Color = enabled ? Style.Shadow : Palette.DisabledShadow;
            float h = pressed ? EdgeHeight - PressDepth : EdgeHeight;
            Edge.SetRect(0f, Face.Size.Y, Face.Size.X, h);
        }
        if (Shine != null) Shine.Color = Color.White.WithAlpha(enabled ? 0.16f : 0.04f);
        if (Label != null) Label.Color = enabled ? Style.Label : Palette.DisabledLabel;
        for (int i = 0; i < Extras.Length; i++) Extras[i].Color = enabled ? extraColors[i] : Palette.DisabledLabel;
        if (LockNote != null && LockNote.ActiveSelf == enabled) LockNote.SetActive(!enabled);
        Face.Position = pressed ? restPosition + new Vector2(0f, PressDepth) : restPosition;
    }
}
