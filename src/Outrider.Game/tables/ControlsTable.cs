using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Game.Tables;

/// <summary>Every action the player can bind, in the order of the controls page, with its name there and when it is used.</summary>
public static class ControlsTable
{
    public readonly record struct Entry(InputAction Action, string Label, ControlSection Section);

    public static readonly Entry[] Riding =
    [
        new(BikeActions.Throttle, "Throttle", ControlSection.Riding),
        new(BikeActions.Brake, "Brake", ControlSection.Riding),
        new(BikeActions.Reverse, "Brake, reverse", ControlSection.Riding),
        new(BikeActions.SteerLeft, "Steer left", ControlSection.Riding),
        new(BikeActions.SteerRight, "Steer right", ControlSection.Riding),
        new(GameActions.GetOff, "Get off", ControlSection.Riding),
    ];

    public static readonly Entry[] General =
    [
        new(GameActions.Pause, "Pause, back", ControlSection.General),
    ];

    public static readonly Entry[] OnFoot =
    [
        new(FootActions.WalkForward, "Walk forward", ControlSection.OnFoot),
        new(FootActions.WalkBack, "Walk back", ControlSection.OnFoot),
        new(FootActions.WalkLeft, "Step left", ControlSection.OnFoot),
        new(FootActions.WalkRight, "Step right", ControlSection.OnFoot),
        new(FootActions.Run, "Run", ControlSection.OnFoot),
        new(FootActions.Jump, "Jump", ControlSection.OnFoot),
        new(FootActions.LookLeft, "Look left", ControlSection.OnFoot),
        new(FootActions.LookRight, "Look right", ControlSection.OnFoot),
        new(FootActions.Fire, "Fire", ControlSection.OnFoot),
        new(FootActions.Reload, "Reload", ControlSection.OnFoot),
        new(FootActions.NextGun, "Next gun", ControlSection.OnFoot),
        new(FootActions.PreviousGun, "Previous gun", ControlSection.OnFoot),
        new(GameActions.GetOn, "Get on", ControlSection.OnFoot),
        new(GameActions.CallBike, "Call the bike", ControlSection.OnFoot),
    ];

    public static IEnumerable<Entry> All => Riding.Concat(General).Concat(OnFoot);

    /// <summary>
    /// The player's settings, with any bindings the controls page could not have made put right: two actions of one
    /// section sharing a key or a button, an action left with neither, or one on a key its section may not have, go back to
    /// their defaults, with one log line.
    /// A round that puts nothing back is the last.
    /// </summary>
    public static PlayerSettings LoadPlayerSettings()
    {
        var settings = PlayerSettings.Current;
        var entries = All.ToArray();
        var repaired = new List<string>();
        bool Restore(InputAction a)
        {
            if (a.IsDefault) return false;
            InputMap.Bind(a, a.DefaultKey, a.DefaultPad);
            repaired.Add(a.Name);
            return true;
        }
        for (bool again = true; again;)
        {
            again = false;
            for (int i = 0; i < entries.Length; i++)
            {
                var a = entries[i];
                if ((a.Action.Key == Key.None && a.Action.Pad == PadButton.None) || ControlSections.Refuses(a.Section, a.Action.Key))
                    again |= Restore(a.Action);
                for (int j = i + 1; j < entries.Length; j++)
                {
                    var b = entries[j];
                    if (ControlSections.Clash(a.Action, a.Section, b.Action, b.Section))
                        again |= Restore(a.Action) | Restore(b.Action);
                }
            }
        }
        if (repaired.Count > 0)
        {
            Log.Warning($"Settings: the bindings of {string.Join(", ", repaired.Distinct())} clashed or left nothing to press; their defaults are used");
            settings.Changed();
        }
        return settings;
    }
}
