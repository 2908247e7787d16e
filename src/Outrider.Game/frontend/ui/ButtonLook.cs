using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>
/// Draws a raised button from its parts: the face takes the colour of the button's state, sinks onto
/// its edge while held, and turns flat grey with its texts (and shows its lock note) when the button
/// cannot be pressed. The button widget itself stays clear; it only takes the presses.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public Button? Button;
    public Image? Edge;
    public Image? Face;
    public Image? Shine;
    public Text? Label;

    /// <summary>Further texts and pictures on the face that sink and grey out with the label.</summary>
    public Text[] Extras = [];
    public Image[] Icons = [];
    public SceneObject? LockNote;
    public ButtonStyle Style = ButtonStyle.Primary;

    public const float EdgeHeight = 6f;
    public const float PressDepth = 4f;

    Widget[] sinking = [];
    Vector2[] rest = [];
    Color[] extraColors = [];
    Color[] iconColors = [];
    bool started;

    protected override void Start()
    {
        if (Button == null) return;
        var parts = new List<Widget>();
        if (Face != null) parts.Add(Face);
        if (Shine != null) parts.Add(Shine);
        if (Label != null) parts.Add(Label);
        parts.AddRange(Extras);
        parts.AddRange(Icons);
        sinking = parts.ToArray();
        rest = new Vector2[sinking.Length];
        for (int i = 0; i < sinking.Length; i++) rest[i] = sinking[i].Position;
        extraColors = new Color[Extras.Length];
        for (int i = 0; i < Extras.Length; i++) extraColors[i] = Extras[i].Color;
        iconColors = new Color[Icons.Length];
        for (int i = 0; i < Icons.Length; i++) iconColors[i] = Icons[i].Color;
        started = true;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (Button == null || !started) return;
        var state = Button.State;
        bool enabled = state != ButtonState.Disabled;
        if (Face != null)
            Face.Color = state switch
            {
                ButtonState.Disabled => Palette.DisabledFace,
                ButtonState.Pressed => Style.Pressed,
                ButtonState.Highlighted => Style.Hover,
                _ => Style.Face,
            };
        if (Edge != null) Edge.Color = enabled ? Style.Shadow : Palette.DisabledShadow;
        if (Shine != null) Shine.Color = Color.White.WithAlpha(enabled ? 0.14f : 0.04f);
        if (Label != null) Label.Color = enabled ? Style.Label : Palette.DisabledLabel;
        for (int i = 0; i < Extras.Length; i++) Extras[i].Color = enabled ? extraColors[i] : Palette.DisabledLabel;
        for (int i = 0; i < Icons.Length; i++) Icons[i].Color = enabled ? iconColors[i] : Palette.DisabledLabel;
        if (LockNote != null && LockNote.ActiveSelf == enabled) LockNote.SetActive(!enabled);
        var sink = state == ButtonState.Pressed ? new Vector2(0f, PressDepth) : Vector2.Zero;
        for (int i = 0; i < sinking.Length; i++) sinking[i].Position = rest[i] + sink;
    }
}
