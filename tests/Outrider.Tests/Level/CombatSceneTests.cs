/*
 * Plays the built gameplay scene on foot and checks who hurts whom, what a death counts for and
 * what the HUD shows. The constructor registers the scenes and adds the data handler; each test
 * then calls OnFoot, which writes its choices to the GameManager, loads scene 6, closes the panels
 * and gets off the bike. After that the tests add foes through the builders, or aim at those the
 * level holds, and step frames until something happens or a limit runs out. The scene, the input
 * and the managers are static, so the order of these steps matters.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.SceneData;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Tests.Level;

/// <summary>Fighting on foot in the built gameplay scene: the player gets off the bike and meets soldiers there.</summary>
public class CombatSceneTests : EngineTest
{
    /// <summary>Mode 1, level 3 holds the street crew.</summary>
    const int FightLevel = 3;

    public CombatSceneTests()
    {
        Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Frames(1);
    }

    /// <summary>
    /// These look their object up at the time of use, so they follow a scene load; until the
    /// gameplay scene is loaded there is no body to find.
    /// </summary>
    static SceneObject Body => World.Find(FootPlayerBuilder.BodyName)!;
    static PlayerHealth Health => Body.GetComponent<PlayerHealth>()!;
    static LevelManager Manager => LevelManager.Instance!;

    /// <summary>
    /// Looks for a button that can be pressed now, so one that is missing or not pressable fails
    /// the test by name; the frame after the click lets its effects show before the next step.
    /// </summary>
    static void Press(string name)
    {
        var button = Widgets.FindPressableButton(name);
        Assert.True(button != null, $"no pressable button {name}");
        button!.Click();
        Frames(1);
    }

    /// <summary>Plays the level, closes its panels, waits for the mount and gets off the bike.</summary>
    static void OnFoot(bool mode1 = true, int level = FightLevel, int character = 1)
    {
        var gm = GameManager.Instance;
        // The choices must stand in the GameManager before the scene loads, because the level is
        // set up from them during the load.
        gm.isSimpleMode = mode1;
        gm.CurrentLevel = level;
        gm.CurrentBike = 1;
        gm.CurrentChracter = character;
        gm.SessionStatus = 1;
        Scenes.Load(6);
        // The limit is read from the manager of the scene just loaded: levels below it open with a
        // cut-scene of about four seconds, the others need just a moment.
        Run(level < Manager.CutSceneLimit ? 4.1f : 0.2f);
        Press("HideInstruction");
        // The controls screen does not come up on every run, and Press fails on a missing button,
        // so it is looked for first.
        if (World.Find("showtoturial") != null) Press("CloseTutorial");
        Run(1.5f);
        Press("BikeExitBtn");
        Run(1.5f);
        Assert.True(Manager.IsEqipedMode);
        Assert.True(Body.ActiveInHierarchy);
    }

    /// <summary>A soldier of <paramref name="faction"/> in the current level, <paramref name="ahead"/> metres in front of the player.</summary>
    static AI Soldier(float ahead, int faction = 2, float side = 0f)
    {
        var t = Body.Transform;
        var at = t.Position + t.Forward * ahead + t.Right * side;
        // Hung under the level's object so that he belongs to the level. His yaw is the player's
        // plus 180 degrees, and a negative distance, as the tests here pass, puts him behind the
        // player.
        var ai = SoldierBuilder.Build("Shooter", at, Body, Body.GetComponent<PlayerArsenal>(), Manager.CurrentLevelData!.LevelObject,
            MathEx.ToEuler(t.Rotation).Y + 180f, faction);
        return ai;
    }

    /// <summary>
    /// The share is what a rider feels of a hit: one of 15 costs rider 1 the full 15 points, rider
    /// 2 15 / 1.5 = 10, and rider 3 none.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f / 1.5f)]
    [InlineData(3, 0f)]
    public void ASoldierWhoSeesThePlayerOnFootShootsAndHurtsHimByRiderCharacter(int character, float share)
    {
        OnFoot(character: character);
        // The street crew ahead fights too: out of the way, so every hit is this soldier's.
        foreach (var crew in Manager.CurrentLevelData!.LevelObject!.GetComponentsInChildren<AI>()) crew.Owner.SetActive(false);
        // Whatever the crew hit while the player got off is not this soldier's.
        Health.hitPoints = 100f;
        // Built after the crew is switched off, as the loop above would have switched him off with
        // them.
        var soldier = Soldier(-9f);
        var gun = soldier.GetComponent<EnemyWeapon>()!;
        float shots = -1f;
        // Stops on the frame of the first loss, so that the points lost can be set against the
        // gun's last amount; 600 frames is the limit.
        for (int i = 0; i < 600 && Health.hitPoints == 100f; i++)
        {
            Frames(1);
            if (gun.LastShotTime >= 0f && shots < 0f) shots = gun.LastShotTime;
        }
        // Rider 3 loses nothing, so the loop has used up its 600 frames. The further six seconds
        // and the proof of a shot keep this case from passing just because the soldier held his
        // fire.
        if (share == 0f)
        {
            Run(6f);
            Assert.True(gun.LastShotTime > 0f, "the soldier never fired");
            Assert.Equal(100f, Health.hitPoints);
            return;
        }
        Assert.True(Health.hitPoints < 100f, "the soldier never hurt the player");
        Assert.Equal(gun.LastAmount * share, 100f - Health.hitPoints, 3);
        Assert.Same(Body, soldier.target);
    }

    [Fact]
    public void ThePlayerWhoStaysUnderFireFallsAndTheLevelIsLost()
    {
        OnFoot();
        // Twelve points instead of a hundred keep the fight short enough for the limit of 1200
        // frames.
        Health.hitPoints = 12f;
        Soldier(-8f);
        Soldier(-9f, side: 3f);
        for (int i = 0; i < 1200 && !Health.IsDead; i++) Frames(1);
        Assert.True(Health.IsDead);
        Assert.Equal(GameManager.LostStatus, GameManager.Instance.GameStatus);
        // Waits as long as the fall lasts, so Progress has reached 1; the result panel needs the
        // further wait below.
        Run(FootDeathView.FallSeconds);
        Assert.Equal(1f, Body.GetComponent<FootDeathView>()!.Progress, 3);
        Run(2.5f);
        Assert.NotNull(World.Find("LevelFailed"));
        Assert.Null(World.Find("LevelComplete"));
    }

    [Fact]
    public void TheCrosshairGoesAwayWhenThePlayerFalls()
    {
        OnFoot();
        // Seen before the death, or the null checks at the end would also pass with a crosshair
        // that was never drawn.
        Assert.NotNull(World.Find("CrosshairLeft"));
        Health.ApplyDamage(1000f, Body.Transform.Position + Body.Transform.Forward);
        Assert.True(Health.IsDead);
        Run(0.3f);
        Assert.Null(World.Find("CrosshairLeft"));
        Assert.Null(World.Find("CrosshairUp"));
    }

    [Fact]
    public void ShootingASoldierDownWithThePlayersGunLowersTheObjectivesOnce()
    {
        OnFoot();
        Assert.Equal(3, Manager.Objectives);
        var target = World.Find("Soldier1")!;
        // Face the soldier and lower the view onto his chest.
        var eye = Body.Transform.Find(FootPlayerBuilder.EyeName)!;
        // Flattening the direction makes the body turn about the upright axis alone; the pitch is
        // given separately, through Turn.
        var flat = target.Transform.Position - Body.Transform.Position;
        flat.Y = 0f;
        Body.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat));
        // The chest is taken as 1.2 above the soldier's origin. With the eye 0.5 higher than that
        // and 10 metres between them, the angle is atan(0.5 / 10), about 2.9 degrees, passed as a
        // negative pitch to look down.
        float drop = eye.Position.Y - (target.Transform.Position.Y + 1.2f);
        Body.GetComponent<FootController>()!.Turn(0f, -MathF.Atan2(drop, flat.Length()) * 180f / MathF.PI);
        var gun = Body.GetComponent<PlayerArsenal>()!.CurrentWeapon!;
        // The button is down for one frame and up for 0.4 s, which makes up to 30 separate
        // presses; the loop ends when the soldier's object is gone.
        for (int i = 0; i < 30 && target.IsAlive; i++)
        {
            Input.SetKey(Key.Mouse0, true);
            Frames(1);
            Input.SetKey(Key.Mouse0, false);
            Run(0.4f);
        }
        Assert.False(target.IsAlive);
        Assert.True(gun.LastEnemyHitTime > 0f);
        Assert.Equal(2, Manager.Objectives);
        Assert.Contains(Log.Lines, l => l.Contains("Soldier1 is down; 2 objectives left."));
        // The body stays where he fell; a second death signal counts nothing.
        Assert.NotNull(World.Find("Soldier1 Dead Body"));
        Run(3f);
        Assert.Equal(2, Manager.Objectives);
    }

    [Fact]
    public void AHelicopterAtItsFlyingHeightEngagesAndHitsThePlayerOnFootBelow()
    {
        OnFoot(mode1: false, level: 4);
        var t = Body.Transform;
        var heli = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, t.Position + t.Forward * 12f + new Vector3(0f, 35f, 0f), 0f, [],
            parent: Manager.CurrentLevelData!.LevelObject);
        var check = heli.GetComponent<CheckDistance>()!;
        // The test builds this helicopter itself, so it also has to tell it whom to watch.
        check.Player = Manager.PlayerMain;
        Run(0.5f);
        Assert.True(check.helicopterChase);
        // About half of its turns fire; a dozen turns hit him at least once.
        for (int i = 0; i < 12 * 60 && Health.hitPoints == 100f; i++) Frames(10);
        Assert.True(Health.hitPoints < 100f);
        Assert.Contains(Log.Lines, l => l.StartsWith("Hit the Player---->>>>>"));
    }

    [Fact]
    public void TheGunsOwnedInTheSaveFileAreTheOnesCarriedWithTheirRounds()
    {
        // Saved before OnFoot, as the guns are handed out when the scene loads. Entry n of the
        // save becomes slot n + 1 of the arsenal, since slot 0 is the sidearm, which the save does
        // not list.
        var data = SaveLoadManager.LoadData() ?? DefaultGameData.Create();
        data.Guns![0] = new PlayerGun { isUnlock = true, Ammo = 45 };
        data.Guns[1] = new PlayerGun { isUnlock = false, Ammo = 150 };
        data.Guns[2] = new PlayerGun { isUnlock = true, Ammo = 5 };
        data.Guns[3] = new PlayerGun { isUnlock = false, Ammo = 60 };
        data.isUnlimitedAmmo = false;
        SaveLoadManager.SaveDate(data);

        OnFoot();
        var guns = Body.GetComponent<PlayerArsenal>()!.weaponOrder;
        Assert.Equal([true, true, false, true, false], guns.Select(g => g.haveWeapon));
        // The 45 saved rounds split into 12 in the magazine and 33 in reserve. The 5 rounds of the
        // other gun go into its magazine, and its reserve comes from the table.
        Assert.Equal((12, 33), (guns[1].bulletsLeft, guns[1].ammo));
        Assert.Equal((5, FootGunTable.Rows[3].Reserve), (guns[3].bulletsLeft, guns[3].ammo));
        Assert.Same(guns[3], Body.GetComponent<PlayerArsenal>()!.CurrentWeapon);
        Assert.Equal($"5 / {FootGunTable.Rows[3].Reserve}", World.Find("AmmoCounter")!.GetComponent<Text>()!.Value);
        Assert.NotNull(World.Find("CrosshairLeft"));
    }

    [Fact]
    public void ASoldierGroupStartsItsHuntWhenThePlayerWalksWithin50Units()
    {
        OnFoot();
        var t = Body.Transform;
        var spot = t.Position + t.Forward * 60f;
        var group = ChaseBuilder.PlaceSoldierGroup([spot, spot + t.Right * 2f], Manager.CurrentLevelData!.LevelObject, Manager.PlayerMain,
            Body.GetComponent<PlayerArsenal>());
        Run(0.5f);
        Assert.False(group.HasStarted);
        Input.SetKey(Key.W, true);
        float startedAt = -1f;
        for (int i = 0; i < 600 && startedAt < 0f; i++)
        {
            Frames(1);
            // Measured on the first frame the group has started: the last step may have carried
            // him a little inside 50, hence the range from 49. If the group does not start, -1
            // stays and fails the range.
            if (group.HasStarted) startedAt = Vector3.Distance(group.Transform.Position, Body.Transform.Position);
        }
        Input.SetKey(Key.W, false);
        Assert.InRange(startedAt, 49f, 50f);
        Assert.All(group.GetComponentsInChildren<AI>(), s => Assert.True(s.huntPlayer));
    }
}
