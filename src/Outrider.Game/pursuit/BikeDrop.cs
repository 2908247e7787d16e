using System.Collections;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Sits on the level's bike and switches the player between riding it and walking: the rider model,
/// the bike's camera and listener, the two sets of touch controls and the minimap's followed object
/// change hands under a short screen fade. After a dismount the bike's object goes inactive until the
/// bike spawner brings it back.
/// </summary>
public sealed class BikeDrop : RunBehaviour
{
    /// <summary>The walking body under the player-on-foot root; the minimap follows it on foot.</summary>
    public const string BodyName = "FPS Player";
    public const string GetOutPositionName = "Get Out Position";
    /// <summary>Where the player steps off when the bike brings no spot of its own, in the bike's frame.</summary>
    public static readonly Vector3 DefaultGetOut = new(3f, 2f, -3f);

    public Image? Crosshire;
    /// <summary>Entry i is the rider model of character i + 1.</summary>
    public List<SceneObject> BikeRider = new();
    public SceneObject? BikeCamera;
    public SceneObject? player;
    public SceneObject? getOutPosition;
    public SceneObject? bikeenter;
    bool opened;
    readonly float waitTime = 1f;
    bool temp;
    /// <summary>The view and controls are the rider's on the bike (the switch of a mount has happened).</summary>
    bool seated;
    public SceneObject? VehcileControls;
    public SceneObject? HumanControls;
    public SceneObject? Vehicle;
    public SceneObject? character;
    public Minimap? map;

    /// <summary>A mount has been made and not undone by the exit button.</summary>
    public bool IsOpened => opened;
    /// <summary>A mount request is being handled.</summary>
    public bool IsMounting => temp;

    protected override void Start()
    {
        // A level that seats the rider as it starts may have mounted before this start: that mount stands.
        if (!opened) SetListener(false);
        if (getOutPosition == null)
        {
            getOutPosition = new SceneObject(GetOutPositionName, Owner);
            getOutPosition.Transform.LocalPosition = DefaultGetOut;
            getOutPosition.Transform.LocalRotation = Quaternion.Identity;
        }
        if (!opened) VehcileControls?.SetActive(false);
    }

    /// <summary>The exit button: the flags clear at once, before the fade and the switch have run.</summary>
    public void BikeExitbtn()
    {
        var manager = Manager;
        if (manager != null) manager.IsEqipedMode = true;
        GetOut();
        opened = false;
        temp = false;
    }

    public void GetOut() => Chain(0.2f, Out(), 5f);

    /// <summary>A mount request from the player on foot; ignored while one is mounting or made.</summary>
    public IEnumerator Act(SceneObject root)
    {
        player = root;
        if (opened || temp) yield break;
        GetIn();
        opened = true;
        temp = true;
        yield return new WaitSeconds(waitTime);
        temp = false;
    }

    public void GetIn()
    {
        Chain(0.2f, In(), 0.3f);
        Log.Info("show");
    }

    /// <summary>
    /// Ends a mount that is under way at once: the rider is on the bike on this frame (the fade and the flags run on as
    /// they were). The level calls it when its first panels close, so play never opens on the player on foot.
    /// </summary>
    public void FinishMount()
    {
        if (opened && !seated) SwitchToBike();
    }

    public IEnumerator In()
    {
        yield return new WaitSeconds(0.3f);
        if (!seated) SwitchToBike();
    }

    void SwitchToBike()
    {
        seated = true;
        ChosenRider()?.SetActive(true);
        BikeCamera?.SetActive(true);
        VehcileControls?.SetActive(true);
        HumanControls?.SetActive(false);
        map?.SetFollowed(Owner);
        if (player != null && player.IsAlive)
        {
            player.Transform.SetParent(Transform);
            player.SetActive(false);
        }
        SetListener(true);
        // The bike was just brought here: the view starts straight behind it, not from where the camera last was.
        BikeCamera?.GetComponent<FollowCamera>()?.Place();
    }

    public IEnumerator Out()
    {
        yield return new WaitSeconds(0.3f);
        seated = false;
        VehcileControls?.SetActive(false);
        HumanControls?.SetActive(true);
        var body = player != null && player.IsAlive ? player.Transform.Find(BodyName) : null;
        map?.SetFollowed(body?.Owner);
        BikeCamera?.SetActive(false);
        if (player != null && player.IsAlive)
        {
            player.Transform.SetParent(null);
            if (body != null && getOutPosition != null)
            {
                body.Position = getOutPosition.Transform.Position;
                body.EulerAngles = Transform.EulerAngles;
            }
            player.SetActive(true);
        }
        yield return new WaitSeconds(0.5f);
        // A mount asked for meanwhile (the bike called back at once) has this bike to come to: it stays.
        if (opened) yield break;
        HumanControls?.SetActive(true);
        SetListener(false);
        ChosenRider()?.SetActive(false);
        bikeenter?.SetActive(false);
        Owner.SetActive(false);
    }

    /// <summary>Fade to black, switch, fade back; without a fader the switch still happens.</summary>
    void Chain(float fadeIn, IEnumerator routine, float fadeOut)
    {
        var fader = ScreenFader.Instance;
        if (fader != null) fader.FadeInRunFadeOut(fadeIn, this, routine, fadeOut);
        else StartRoutine(routine);
    }

    SceneObject? ChosenRider()
    {
        int i = GameManager.Instance.CurrentChracter - 1;
        if (i < 0 || i >= BikeRider.Count)
        {
            Log.Error($"No rider model for character {i + 1}.");
            return null;
        }
        return BikeRider[i];
    }

    void SetListener(bool on)
    {
        var ears = BikeCamera?.GetComponent<AudioListener>();
        if (ears != null) ears.Enabled = on;
    }
}
