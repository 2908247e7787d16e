using System.Collections;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// The car sequence: enemy vehicles come one after another, the next once the current one's objectives are done,
/// optionally with a bus that starts driving once the level begins. The last vehicle done wins the level.
/// </summary>
public sealed class LevelsScript : RunBehaviour
{
    /// <summary>Seconds a finished vehicle stays before it is removed.</summary>
    public const float RemovalDelay = 5f;
    /// <summary>Seconds between the instruction panel's close and the bus driving off.</summary>
    public const float BusReleaseDelay = 0.5f;

    /// <summary>Index of the next vehicle to activate.</summary>
    public int carno;
    public bool isBusLevel;
    public List<carsset> cars = new();
    /// <summary>Shown when the next vehicle comes (not in bus levels); its text receives the instruction.</summary>
    public SceneObject? CarLevelInstruction;
    public SceneObject? BusLevelInstruction;
    /// <summary>A vehicle with a rigid body, a driving controller and an AI driver.</summary>
    public SceneObject? Bus;
    /// <summary>The bus has been released once.</summary>
    public bool istart;
    /// <summary>The sequence is complete.</summary>
    public bool iswin;

    protected override void Start()
    {
        Log.Info("Car active.");
        if (cars.Count == 0)
        {
            // Without a vehicle the sequence would win the level on its first frame.
            Log.Error("The car sequence has no vehicles.");
            Enabled = false;
            return;
        }
        ActivateNext();
        if (isBusLevel)
        {
            Bus?.SetActive(true);
            SetBusDriving(false);
        }
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (!istart && gm.isgamestart && isBusLevel)
        {
            istart = true;
            StartRoutine(ReleaseBus());
        }
        if (gm.CarObjectives > 0 || iswin) return;

        if (carno >= cars.Count)
        {
            iswin = true;
            var manager = Manager;
            if (manager == null) return;
            manager.Objectives = 0;
            manager.OnLevelCheck();
            return;
        }

        if (isBusLevel)
        {
            BusLevelInstruction?.SetActive(true);
            SetBusDriving(true);
        }
        else ShowCarInstruction(gm);

        StartRoutine(RemoveCar(cars[carno - 1]));
        ActivateNext();
    }

    void ActivateNext()
    {
        var entry = cars[carno];
        entry?.car?.SetActive(true);
        GameManager.Instance.CarObjectives = entry?.carobjectives ?? 0;
        carno++;
    }

    // The texts go round in turn across the levels of a run, since the count lives in the run state.
    void ShowCarInstruction(GameManager gm)
    {
        var texts = Manager?.Instruction;
        if (texts != null && texts.Count > 0)
        {
            if (gm.InstructionCount > texts.Count - 1 || gm.InstructionCount < 0) gm.InstructionCount = 0;
            var text = CarLevelInstruction?.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.Value = texts[gm.InstructionCount];
        }
        gm.InstructionCount++;
        CarLevelInstruction?.SetActive(true);
    }

    IEnumerator ReleaseBus()
    {
        yield return new WaitSeconds(BusReleaseDelay);
        SetBusDriving(true);
    }

    IEnumerator RemoveCar(carsset? done)
    {
        yield return new WaitSeconds(RemovalDelay);
        if (done?.car is { IsAlive: true } car) car.SetActive(false);
    }

    /// <summary>Frozen: kinematic body, controller and AI driver off. Driving: the opposite.</summary>
    void SetBusDriving(bool driving)
    {
        if (Bus == null || !Bus.IsAlive) return;
        var body = Bus.GetComponentInChildren<Rigidbody>(includeInactive: true);
        if (body != null) body.IsKinematic = !driving;
        var controller = Bus.GetComponentInChildren<IDrivingController>(includeInactive: true);
        if (controller != null) controller.Enabled = driving;
        var driver = Bus.GetComponentInChildren<IAIDriver>(includeInactive: true);
        if (driver != null) driver.Enabled = driving;
    }
}
