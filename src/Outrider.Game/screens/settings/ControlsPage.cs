using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// The controls page: every action with its key and gamepad button. Pressing an action's bind button waits
/// for the next key (or pointer button) or gamepad button and binds that; one already used by another
/// action of the same section offers to swap the two. The pause action's own key cancels the wait.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string Waiting = "PRESS A KEY OR BUTTON";

    public sealed class Row
    {
        public required InputAction Action;
        public required ControlSection Section;
        public string Label = "";
        public Text? Shown;
    }

    public List<Row> Rows = new();
    public SceneObject? ClashDialog;
    public Text? ClashText;
    /// <summary>Pressed during a wait, this action's key or button cancels it.</summary>
    public InputAction? CancelAction;

    Row? capturing;
    long armedAt;
    bool releaseCapture;
    // The binding the clash dialog offers: the row, what it would take, and the row that has it now.
    Row? swapRow, swapOther;
    Key swapKey = Key.None;
    PadButton swapPad = PadButton.None;
    int shownVersion = -1;

    /// <summary>Waiting for a key or button for this row's action.</summary>
    public InputAction? Capturing => capturing?.Action;

    public Row? RowOf(InputAction action) => Rows.Find(r => r.Action == action);

    public void StartBinding(InputAction action)
    {
        SoundManager.Instance?.PlayClickSound();
        var row = RowOf(action);
        if (row == null) return;
        capturing = row;
        // The press that started the wait is not the key to bind.
        armedAt = Time.FrameCount;
        InputMap.Capturing = true;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        capturing = null;
        swapRow = swapOther = null;
        ClashDialog?.SetActive(false);
        InputMap.Capturing = false;
        releaseCapture = false;
    }

    protected override void Update()
    {
        if (releaseCapture)
        {
            // Held one frame past the press, so nothing else takes the key that was just bound.
            releaseCapture = false;
            InputMap.Capturing = false;
        }
        if (capturing != null && Time.FrameCount > armedAt) Capture(capturing);
        if (shownVersion != InputMap.Version) Refresh();
    }

    void Capture(Row row)
    {
        var key = Input.FirstKeyDown();
        var pad = key == Key.None ? Input.FirstPadButtonDown() : PadButton.None;
        if (key == Key.None && pad == PadButton.None) return;
        capturing = null;
        releaseCapture = true;
        bool cancel = CancelAction != null && row.Action != CancelAction
            && ((key != Key.None && key == CancelAction.Key) || (pad != PadButton.None && pad == CancelAction.Pad));
        if (!cancel) Offer(row, key, pad);
        Refresh();
    }

    /// <summary>Binds at once, or asks to swap when another action of the section already has the key or button.</summary>
    void Offer(Row row, Key key, PadButton pad)
    {
        var other = Rows.Find(r => r != row && ControlSections.Share(r.Section, row.Section)
            && (key != Key.None ? r.Action.Key == key : r.Action.Pad == pad));
        if (other == null)
        {
            Bind(row.Action, key, pad);
            return;
        }
        swapRow = row;
        swapOther = other;
        swapKey = key;
        swapPad = pad;
        if (ClashText != null)
        {
            var what = key != Key.None ? ControlNames.Of(key) : ControlNames.Of(pad);
            ClashText.Value = $"{what} is already {Label(other)}. Swap {Label(row)} and {Label(other)}?";
        }
        ClashDialog?.SetActive(true);
    }

    static string Label(Row r) => r.Label.ToUpperInvariant();

    static void Bind(InputAction action, Key key, PadButton pad)
    {
        if (key != Key.None) InputMap.Bind(action, key, action.Pad);
        else InputMap.Bind(action, action.Key, pad);
        PlayerSettings.Current.Changed();
    }

    /// <summary>The clash dialog's yes: the other action takes this one's old key or button.</summary>
    public void SwapBinding()
    {
        SoundManager.Instance?.PlayClickSound();
        if (swapRow != null && swapOther != null)
        {
            var mine = swapRow.Action;
            var theirs = swapOther.Action;
            if (swapKey != Key.None)
            {
                var old = mine.Key;
                InputMap.Bind(theirs, old, theirs.Pad);
                InputMap.Bind(mine, swapKey, mine.Pad);
            }
            else
            {
                var old = mine.Pad;
                InputMap.Bind(theirs, theirs.Key, old);
                InputMap.Bind(mine, mine.Key, swapPad);
            }
            PlayerSettings.Current.Changed();
        }
        CloseClash();
    }

    public void CancelBinding()
    {
        SoundManager.Instance?.PlayClickSound();
        CloseClash();
    }

    void CloseClash()
    {
        swapRow = swapOther = null;
        ClashDialog?.SetActive(false);
        Refresh();
    }

    public void ResetControls()
    {
        SoundManager.Instance?.PlayClickSound();
        InputMap.ResetBindings();
        PlayerSettings.Current.Changed();
        Refresh();
    }

    public void Refresh()
    {
        shownVersion = InputMap.Version;
        foreach (var r in Rows)
            if (r.Shown != null)
                r.Shown.Value = r == capturing ? Waiting : $"{ControlNames.Of(r.Action.Key)}   /   {ControlNames.Of(r.Action.Pad)}";
    }
}
