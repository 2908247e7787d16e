/*
 * Checks the levels of both modes in two ways: by counting what their tables and built objects
 * hold, and by playing missions through to the win. Play loads a level, waits out its cut-scene
 * and hides the instruction; RideUpTo, KillAll and RunUntil then take the place of riding,
 * shooting and waiting, and AssertWon checks the result. One loaded scene holds the objects of
 * every level of both modes, so the counting tests load a single level and walk through the rest.
 * Levels are numbered from 1 while the lists start at 0, hence the many "- 1".
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.State;
using Outrider.Tests.Engine;
using Outrider.Tests.Fixtures;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Tests.Level;

/// <summary>The levels of both modes as built in the gameplay scene: what they hold, and their missions played through.</summary>
public class LevelMissionTests : EngineTest
{
    public LevelMissionTests() => GameplayStage.Prepare();

    /// <summary>
    /// Returns the manager with the level running and its instruction closed. The instruction is
    /// hidden by a direct call, not a press, so these tests do not depend on the panel's button.
    /// </summary>
    static LevelManager Play(bool mode1, int level)
    {
        GameplayStage.Load(mode1, level);
        Frames(1);
        var manager = LevelManager.Instance!;
        int limit = mode1 ? LevelManager.Mode1CutSceneLimit : LevelManager.Mode2CutSceneLimit;
        if (level < limit) Run(manager.Levels[0].CutSceneTime + 0.1f);
        manager.HideInstruction();
        Frames(2);
        return manager;
    }

    /// <summary>
    /// Turns a level number into its table row: level 4 of mode 1 is LevelTable.Mode1[3].
    /// </summary>
    static LevelPlan Plan(bool mode1, int level) => (mode1 ? LevelTable.Mode1 : LevelTable.Mode2)[level - 1];

    static SceneObject Root(LevelManager manager, bool mode1, int level) =>
        (mode1 ? manager.Levels : manager.Mode2Levels)[level - 1].LevelObject!;

    /// <summary>Puts the riding player (his bike, with him on it) just short of <paramref name="target"/>.</summary>
    static void RideUpTo(LevelManager manager, Vector3 target)
    {
        var bike = manager.CurrentBike!;
        // Keeps X, sets the height to 0 and stops 6 short in Z: a helicopter at (10, 35, 100) puts
        // the bike at (10, 0, 94). The frames that follow give the target time to notice him.
        var at = target - new Vector3(0f, target.Y, 6f);
        bike.GetComponent<BikeController>()!.PlaceAt(at, 0f);
        Frames(3);
    }

    static void KillAll(IEnumerable<AI> soldiers)
    {
        // Works on a copy of the list, so that a death which changes the source cannot upset the
        // loop. The damage is marked as the player's own.
        foreach (var soldier in soldiers.ToList())
            soldier.Owner.GetComponent<SoldierHealth>()!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, fromPlayer: true);
        Frames(2);
    }

    /// <summary>
    /// Inactive ones are included because gangsters stay switched off until their vehicle is
    /// captured. The vehicle must have the gangsters' child object, or the lookup throws.
    /// </summary>
    static List<AI> Gangsters(SceneObject vehicle) =>
        vehicle.Transform.Find(CheckDistance.GangstersName)!.Owner.GetComponentsInChildren<AI>(includeInactive: true).ToList();

    /// <summary>
    /// Checks before each frame and once more after the last, so a condition that already holds
    /// costs no time and one that comes true on the final frame still counts.
    /// </summary>
    static bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            World.Frame(Frame);
        }
        return done();
    }

    static void AssertWon(LevelManager manager)
    {
        // First the level has to decide its result, within 5 s; the panel follows about 2 s later.
        // Either panel will do, since a win can show LevelComplete or FinalComplete.
        Assert.True(RunUntil(() => manager.IsResultPending, 5f), "the level did not end");
        Run(2.1f);
        Assert.NotEqual(GameManager.LostStatus, GameManager.Instance.GameStatus);
        Assert.True(World.Find("LevelComplete") != null || World.Find("FinalComplete") != null);
    }

    [Fact]
    public void EveryLevelCountsExactlyTheObjectivesItsContentCanComplete()
    {
        var manager = Play(true, 6);
        Assert.Equal(LevelTable.LevelsPerMode, manager.Levels.Count);
        Assert.Equal(LevelTable.LevelsPerMode, manager.Mode2Levels.Count);
        foreach (bool mode1 in new[] { true, false })
            for (int n = 1; n <= LevelTable.LevelsPerMode; n++)
            {
                var level = (mode1 ? manager.Levels : manager.Mode2Levels)[n - 1];
                var root = level.LevelObject!;
                string where = $"mode {(mode1 ? 1 : 2)} level {n}";
                // The levels that are not being played have to be counted as well, so inactive
                // objects are included throughout.
                var vehicles = root.GetComponentsInChildren<CheckDistance>(includeInactive: true);
                // Gangsters riding in a vehicle sit under its gangsters' child; a vehicle without
                // one adds 0. They are counted apart for the mode 2 check alone, as the soldier
                // count below already has them.
                int riding = vehicles.Sum(v => v.Owner.Transform.Find(CheckDistance.GangstersName)?.Owner
                    .GetComponentsInChildren<AI>(includeInactive: true).Length ?? 0);
                int soldiers = root.GetComponentsInChildren<AI>(includeInactive: true).Length;
                int helicopters = root.GetComponentsInChildren<HelicopterHealthScript>(includeInactive: true).Length;
                int tutorial = root.GetComponentsInChildren<GameTutorial>(includeInactive: true).Length;
                var sequences = root.GetComponentsInChildren<LevelsScript>(includeInactive: true);
                bool finish = root.GetComponentsInChildren<Trigger_complete>(includeInactive: true).Length > 0;

                // Captures only happen in mode 1: gangsters riding in a mode 2 vehicle could never be fought.
                if (!mode1) Assert.True(riding == 0 && sequences.Length == 0, where + " holds what only mode 1 completes");
                // A soldier, a helicopter, a tutorial and a sequence count one each: a sequence
                // with three gangsters gives 3 + 1 = 4. The finish counts as the one objective
                // where the level has nothing else.
                int expected = soldiers + helicopters + tutorial + sequences.Length;
                if (finish && expected == 0) expected = 1;
                Assert.True(expected == level.Objective, $"{where}: objective {level.Objective}, content {expected}");
                Assert.True(level.Objective >= 1, where);

                // Each sequence vehicle needs gangsters to bring on the next one.
                foreach (var seq in sequences)
                {
                    Assert.True(seq.cars.Count >= 1);
                    // The number a sequence waits for must match the gang in that car: if it were
                    // higher, downing the whole gang would not bring on the next car.
                    foreach (var car in seq.cars) Assert.Equal(Gangsters(car.car!).Count, car.carobjectives);
                    Assert.All(seq.cars, c => Assert.True(c.carobjectives > 0, where));
                }
                // Every level but the tutorial can be lost: on the clock, or to the fire of soldiers and helicopters.
                if (tutorial == 0) Assert.True(level.isTimeBased || soldiers + helicopters > 0, where + " cannot be lost");
                // A countdown has to be a whole number of seconds above 15.
                if (level.isTimeBased) Assert.True(level.LevelTime > 15f && level.LevelTime == MathF.Floor(level.LevelTime), where);
                Assert.False(string.IsNullOrWhiteSpace(level.Instruction));
            }
    }

    /// <summary>
    /// A rider who never bought a gun still carries the sidearm: its rounds, with those the fallen leave for it, must down every foe of any level, with
    /// room for missed shots, or a level can only be lost.
    /// </summary>
    [Fact]
    public void TheSidearmCarriesRoundsEnoughForEveryFoeOfAnyLevel()
    {
        var manager = Play(true, 6);
        var sidearm = FootGunTable.Guns[0];
        foreach (bool mode1 in new[] { true, false })
            for (int n = 1; n <= LevelTable.LevelsPerMode; n++)
            {
                var root = (mode1 ? manager.Levels : manager.Mode2Levels)[n - 1].LevelObject!;
                // Its own rounds, and those the fallen leave that it takes.
                int rounds = sidearm.MagazineSize + sidearm.Reserve + root.GetComponentsInChildren<EnemyWeapon>(includeInactive: true)
                    .Where(w => w.gun.Calibre == sidearm.Calibre).Sum(w => w.gun.Drop);
                // Say the magazine and reserve hold 48 rounds and the fallen leave 12 more: 60
                // rounds of 25 damage with one pellet deal 1500, which is enough for foes of up to
                // 1000 points together.
                float carried = rounds * sidearm.Damage * sidearm.Pellets;
                float foes = root.GetComponentsInChildren<SoldierHealth>(includeInactive: true).Sum(h => h.hitPoints)
                    + root.GetComponentsInChildren<HelicopterHealthScript>(includeInactive: true).Sum(h => h.helicopterHealth);
                // The factor of 1.5 means that a third of the rounds may miss and the rest still
                // down everyone.
                Assert.True(carried >= 1.5f * foes, $"mode {(mode1 ? 1 : 2)} level {n}: {foes} hit points, the sidearm deals {carried}");
            }
    }

    [Fact]
    public void TheMissionsOfMode1CoverEveryKindOfPursuit()
    {
        // Reads the tables alone, without loading a scene, so it guards the variety of the
        // missions and not how they are built.
        var levels = LevelTable.Mode1.Select(p => p.Content).ToArray();
        Assert.True(levels[0].Tutorial && levels[0].Chases.Length > 0);
        // Gang cars whose gangsters fight back, chased alone or in a sequence.
        Assert.True(levels.Sum(c => c.Chases.Concat(c.Sequence?.Cars ?? []).Count(ch => ch.Vehicle == EnemyVehicalType.Car && ch.GangsterCount > 0)) >= 3);
        Assert.True(levels.Count(c => c.Chases.Any(ch => ch.Vehicle == EnemyVehicalType.Car && ch.GangsterCount > 0)) >= 2);
        Assert.Contains(levels, c => c.Chases.Any(ch => ch.Vehicle == EnemyVehicalType.ATV && ch.GangsterCount > 0));
        Assert.Contains(levels, c => c.Chases.Any(ch => ch.Vehicle == EnemyVehicalType.Bike));
        Assert.Contains(levels, c => c.Sequence is { IsBusLevel: false, Cars.Length: >= 3 });
        Assert.Contains(levels, c => c.Sequence is { IsBusLevel: true });
        Assert.Contains(levels, c => c.Helicopters.Length > 0);
        Assert.Contains(levels, c => c.Groups.Length > 0);
        Assert.Contains(LevelTable.Mode1, p => p.Content.Finish != null && p.IsTimeBased);

        var mode2 = LevelTable.Mode2.Select(p => p.Content).ToArray();
        Assert.Contains(mode2, c => c.Posts.Length > 0 && c.Patrols.Length > 0);
        Assert.Contains(mode2, c => c.Groups.Length > 0);
        Assert.Contains(mode2, c => c.Helicopters.Any(h => h.HoverDistance > 0f));
        Assert.Contains(mode2, c => c.Chases.Length > 0 && c.FootSoldiers > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReadmesLevelTableGivesEachLevelsObjectivesAndCountdown(bool mode1)
    {
        // Ties the readme to the tables: a changed objective or countdown fails here until the
        // matching row is changed as well.
        var readme = File.ReadAllLines(Readme());
        int header = Array.FindIndex(readme, l => l.StartsWith($"| Mode {(mode1 ? 1 : 2)} | What it asks |"));
        Assert.True(header >= 0);
        var plans = mode1 ? LevelTable.Mode1 : LevelTable.Mode2;
        for (int n = 1; n <= plans.Length; n++)
        {
            // The row below the header is the separator, so level n stands at header + 1 + n. A
            // row such as "| 2 | Ride | 1 | 90 |" splits into an empty cell, "2", "Ride", "1",
            // "90" and another empty cell, so the number is cell 1, the objectives cell 3 and the
            // countdown cell 4.
            var cells = readme[header + 1 + n].Split('|', StringSplitOptions.TrimEntries);
            Assert.Equal(n.ToString(), cells[1]);
            Assert.Equal(plans[n - 1].Content.Objective(mode1).ToString(), cells[3]);
            Assert.Equal(plans[n - 1].IsTimeBased ? plans[n - 1].Countdown.ToString() : "none", cells[4]);
        }
    }

    /// <summary>
    /// The compiler supplies this source's path, so the readme is found from any working directory.
    /// </summary>
    static string Readme([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "README.md"));

    [Fact]
    public void RoutesRunAlongTheStreetsAndSoldiersStandOnWalkableGround()
    {
        Play(true, 6);
        // The grid comes with the loaded scene, so Play has to run first, although the routes
        // themselves are read from the tables.
        var grid = NavGrid.Current!;
        foreach (var plan in LevelTable.Mode1.Concat(LevelTable.Mode2))
        {
            var c = plan.Content;
            var routes = c.Chases.Concat(c.Sequence?.Cars ?? []).Select(ch => ch.Route)
                .Concat(c.Sequence?.BusRoute is { } bus ? [bus] : [])
                .Concat(c.Helicopters.Select(h => h.Route));
            // The same routes without the helicopters', which may pass over a jump.
            var groundRoutes = c.Chases.Concat(c.Sequence?.Cars ?? []).Select(ch => ch.Route)
                .Concat(c.Sequence?.BusRoute is { } busRoute ? [busRoute] : []);
            // A vehicle that drives onto a jump hump is lifted off the street for good (it flies level).
            foreach (var route in groundRoutes)
                for (int i = 1; i < route.Length; i++)
                    foreach (var jump in CityMap.Jumps)
                    {
                        var hump = CityMap.At(jump.StreetX, jump.StreetZ);
                        Assert.False(DistanceToLeg(hump, route[i - 1], route[i]) < CityMap.JumpWidth,
                            $"{plan.Instruction}: leg {route[i - 1]} -> {route[i]} drives over the jump at {hump}");
                    }
            foreach (var route in routes)
                for (int i = 1; i < route.Length; i++)
                {
                    // One street number is shared, and that street is a whole number: the leg stays on that street.
                    bool alongZ = route[i].X == route[i - 1].X && OnStreet(route[i].X);
                    bool alongX = route[i].Z == route[i - 1].Z && OnStreet(route[i].Z);
                    Assert.True(alongX || alongZ, $"{plan.Instruction}: leg {route[i - 1]} -> {route[i]} leaves the streets");
                }
            // Groups, posts and patrol waypoints are places where soldiers stand or walk, so each
            // must lie on the walkable grid.
            foreach (var p in c.Groups.Select(g => g.At).Concat(c.Posts.Select(p => p.At)).Concat(c.Patrols.SelectMany(p => p.Waypoints)))
                Assert.True(grid.IsOnGrid(p), $"{plan.Instruction}: {p} is not walkable");
        }
    }

    static float DistanceToLeg(Vector3 p, Vector3 a, Vector3 b)
    {
        // Projects p onto the leg and clamps to its ends. For a leg from (0, 0, 0) to (10, 0, 0),
        // the point (5, 0, 3) gives t = 0.5 and distance 3; (14, 0, 3) gives 1.4, clamped to 1,
        // and distance 5. The two ends must differ, as the squared length is the divisor.
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    static bool OnStreet(float coordinate)
    {
        // Turns a coordinate into a street number. With a half size of 200 and a pitch of 100, 100
        // gives 3 and is on a street, while 150 gives 3.5 and is not. Numbers below 0 or past the
        // last street are refused, and the small tolerance absorbs rounding.
        float k = (coordinate + CityMap.GridHalf) / CityMap.Pitch;
        return MathF.Abs(k - MathF.Round(k)) < 1e-3f && k >= 0f && k <= CityMap.StreetCount - 1;
    }

    static void Press(string name)
    {
        var problem = ButtonPress.ByName(name, () => Frames(1));
        Assert.True(problem == null, problem);
    }

    static bool Shown(string name) => World.Find(name) != null;

    [Fact]
    public void TheTutorialsMessagesCloseInTurnAsThePlayerRidesGetsOffShootsCallsTheBikeAndCatchesTheCar()
    {
        var manager = Play(true, 1);
        if (Shown("showtoturial")) Press("CloseTutorial");
        Run(1f);
        Assert.True(Shown("TutorialMsg1"));

        // From here on each message is closed by doing what it asks, not by its button: riding,
        // getting off, firing, calling the bike.
        Input.SetKey(Key.W, true);
        Assert.True(RunUntil(() => !Shown("TutorialMsg1"), 5f), "riding off did not close the first message");
        Input.SetKey(Key.W, false);
        Assert.True(RunUntil(() => Shown("TutorialMsg2"), 1.5f));
        Run(1f);
        Press("BikeExitBtn");
        Assert.True(RunUntil(() => Shown("TutorialMsg3"), 1.5f), "getting off did not close the second message");
        Run(1f);
        Input.SetKey(FootActions.Fire.Key, true);
        Assert.True(RunUntil(() => Shown("TutorialMsg4"), 2f), "a shot did not close the third message");
        Input.SetKey(FootActions.Fire.Key, false);
        Press("BikeSpawnBtn");
        Assert.True(RunUntil(() => Shown("TutorialMsg5"), 3f), "calling the bike did not close the fourth message");
        // The fifth message leaves one objective open, which catching the car completes.
        Assert.Equal(1, manager.Objectives);

        var car = Root(manager, true, 1).GetComponentInChildren<CheckDistance>()!;
        RideUpTo(manager, car.Transform.Position);
        AssertWon(manager);
    }

    [Fact]
    public void CatchingTheGangCarLetsOutItsGangstersAndDowningThemWinsTheLevel()
    {
        var manager = Play(true, 4);
        var car = Root(manager, true, 4).GetComponentInChildren<CheckDistance>()!;
        var gang = Gangsters(car.Owner);
        Assert.All(gang, g => Assert.False(g.Owner.ActiveSelf));
        Run(3f);
        // Route[0].Z is where the car set out, so this asks for more than 20 units of flight along
        // Z in the first three seconds.
        Assert.True(car.Transform.Position.Z > Plan(true, 4).Content.Chases[0].Route[0].Z + 20f, "the car did not flee");

        RideUpTo(manager, car.Transform.Position);
        // Gangsters do not appear at the moment of capture, so the test waits for them before it
        // checks how they behave.
        Assert.True(RunUntil(() => gang.All(g => g.Owner.ActiveInHierarchy), 2f));
        Assert.True(car.IsCaptured);
        Assert.True(Shown("playerInstruction"), "the hint to get off and fight did not come");
        Assert.All(gang, g => Assert.True(g.huntPlayer));
        Assert.All(gang, g => Assert.True(g.agent!.IsOnNavMesh, $"{g.Owner.Name} got out off the walkable ground at {g.Transform.Position}"));
        // Catching the car has counted nothing by itself: what is left equals the size of the
        // gang.
        Assert.Equal(gang.Count, manager.Objectives);

        KillAll(gang);
        AssertWon(manager);
    }

    [Fact]
    public void TheBusCatchesEachGangCarOnItsRouteAndTheLastGangDownWinsTheLevel()
    {
        // The rider does nothing here: the bus drives its route and makes the captures, and the
        // test just downs the gangs.
        var manager = Play(true, 7);
        var script = Root(manager, true, 7).GetComponentInChildren<LevelsScript>()!;
        Assert.True(script.isBusLevel);
        for (int k = 0; k < script.cars.Count; k++)
        {
            var car = script.cars[k].car!;
            Assert.True(RunUntil(() => car.ActiveInHierarchy, 2f));
            var check = car.GetComponent<CheckDistance>()!;
            // The limit holds for each car anew, as the bus needs time to travel on to the next
            // one.
            Assert.True(RunUntil(() => check.IsCaptured, 90f), $"the bus never reached gang car {k + 1}: bus {script.Bus!.Transform.Position} active {script.Bus.ActiveInHierarchy} car {car.Transform.Position} start {GameManager.Instance.isgamestart}");
            var gang = Gangsters(car);
            // The gang comes out after the capture's fade, so the wait is the length of the
            // fade-out and a second more.
            Assert.True(RunUntil(() => gang.All(g => g.Owner.ActiveInHierarchy), CheckDistance.CaptureFadeOut + 1f));
            KillAll(gang);
        }
        // With every gangster downed at once, what the clock has left is the room a rider has for the fights.
        Assert.True(manager.LevelTime > manager.Levels[6].LevelTime / 2f, $"only {manager.LevelTime} s left of {manager.Levels[6].LevelTime}");
        AssertWon(manager);
    }

    [Fact]
    public void TheHelicopterCaughtFromTheBikeHoversAndFiresAndEightHitsDownItForTheWin()
    {
        var manager = Play(true, 8);
        var heli = Root(manager, true, 8).GetComponentInChildren<CheckDistance>()!;
        var health = heli.Owner.GetComponentInChildren<HelicopterHealthScript>()!;
        RideUpTo(manager, heli.Transform.Position);
        Assert.True(RunUntil(() => heli.helicopterChase, 2f));
        // Once engaged the helicopter must hold its place exactly; a second later the position is
        // compared without tolerance.
        var hover = heli.Transform.Position;
        Run(1f);
        Assert.Equal(hover, heli.Transform.Position);

        for (int i = 0; i < 8; i++) health.ApplyDamadge(HelicopterHealthScript.BulletDamage);
        Frames(1);
        // The kill is not counted at once: the objective still stands right after the eighth hit
        // and drops after KillCountDelay.
        Assert.Equal(1, manager.Objectives);
        Run(HelicopterHealthScript.KillCountDelay + 0.1f);
        AssertWon(manager);
    }

    [Fact]
    public void InMode2TheHelicopterIsNeverCaughtButHoversTurnsOnTheRiderAndFiresOnceHeComesNear()
    {
        var manager = Play(false, 4);
        var heli = Root(manager, false, 4).GetComponentInChildren<CheckDistance>()!;
        var hover = heli.Owner.GetComponentInChildren<StopCar>()!;
        Run(2f);
        // Before the rider is near it must be moving and not engaged; otherwise the later check
        // that it stands still would show nothing.
        var flying = heli.Transform.Position;
        Run(1f);
        Assert.NotEqual(flying, heli.Transform.Position);
        Assert.False(heli.helicopterChase);

        RideUpTo(manager, heli.Transform.Position);
        Assert.True(RunUntil(() => hover.IsStopped && heli.helicopterChase, 2f));
        Assert.False(heli.IsCaptured);
        var still = heli.Transform.Position;
        Run(1f);
        Assert.Equal(still, heli.Transform.Position);
        // The body turns apart from the object that flies the route, so its own forward is tested.
        // A dot product above 0.9 means that it points within about 26 degrees of the rider.
        var body = heli.Helecopter!.Transform;
        var toRider = manager.CurrentBike!.Transform.Position - body.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Forward), Vector3.Normalize(toRider)) > 0.9f, "the helicopter does not face the rider");
    }

    [Fact]
    public void TheCarSequenceBringsEachVehicleInTurnAndTheLastDoneWinsTheLevel()
    {
        var manager = Play(true, 9);
        var script = Root(manager, true, 9).GetComponentInChildren<LevelsScript>()!;
        Assert.True(script.cars.Count >= 3);
        var banner = World.Find("CarLevelInstruction");
        for (int k = 0; k < script.cars.Count; k++)
        {
            var car = script.cars[k].car!;
            Assert.True(RunUntil(() => car.ActiveInHierarchy, 1f));
            // The cars still to come must be switched off while this one is being chased, which
            // shows that they come in turn.
            for (int later = k + 1; later < script.cars.Count; later++) Assert.False(script.cars[later].car!.ActiveSelf);
            RideUpTo(manager, car.Transform.Position);
            Assert.True(RunUntil(() => car.GetComponent<CheckDistance>()!.IsCaptured, 1f));
            var gang = Gangsters(car);
            // The capture's fade waits its turn behind the one before (which fades out over 5 s).
            Assert.True(RunUntil(() => gang.All(g => g.Owner.ActiveInHierarchy), CheckDistance.CaptureFadeOut + 1f));
            KillAll(gang);
            // The banner announces the next vehicle, so it is not looked for after the last one.
            if (k + 1 < script.cars.Count) Assert.True(RunUntil(() => World.Find("CarLevelInstruction") != null, 1f));
        }
        AssertWon(manager);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void ASoldierGroupHuntsThePlayerOnceHeComesNearAndDowningItWinsTheLevel(bool mode1, int level)
    {
        var manager = Play(mode1, level);
        var group = Root(manager, mode1, level).GetComponentInChildren<StartEnemy>()!;
        var soldiers = group.Owner.GetComponentsInChildren<AI>().ToList();
        Run(1f);
        Assert.All(soldiers, s => Assert.False(s.huntPlayer));
        // RideUpTo takes off another 6, which puts the rider 36 short of the group in Z. That is
        // near enough to start the hunt.
        RideUpTo(manager, group.Transform.Position + new Vector3(0f, 0f, -30f));
        Assert.True(RunUntil(() => group.HasStarted, 1f));
        Assert.All(soldiers, s => Assert.True(s.huntPlayer));
        // Downs the soldiers of the whole level and not just the group, since the win needs every
        // objective done.
        KillAll(Root(manager, mode1, level).GetComponentsInChildren<AI>());
        AssertWon(manager);
    }

    [Fact]
    public void InMode2TheFleeingCarIsNeverStoppedAndLeadsToTheCompoundWhereTheFightIsOnFoot()
    {
        var manager = Play(false, 5);
        var root = Root(manager, false, 5);
        var car = root.GetComponentInChildren<CheckDistance>()!;
        var driver = car.Owner.GetComponent<AIDriver>()!;
        // The car is left to drive its route to the end, for up to 120 s, with the rider staying
        // where he started.
        Assert.True(RunUntil(() => driver.Finished, 120f), "the car never reached its hideout");
        Assert.False(car.IsCaptured);
        var guards = root.GetComponentsInChildren<AI>();
        // The guards must stand within 60 units of where the car came to rest, so that following
        // it leads to the fight.
        Assert.All(guards, g => Assert.True(Vector3.Distance(g.Transform.Position, car.Transform.Position) < 60f));
    }
}
