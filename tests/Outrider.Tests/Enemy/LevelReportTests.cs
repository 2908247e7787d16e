/*
 * Checks that deaths in a fight reach the level manager and decide the level. The constructor only
 * stores two callbacks; the scene and its soldiers do not exist until Play has run, so a test must
 * call Play before using fight or soldiers.
 */
using System.Numerics;
using Outrider.Tests.Level;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Tests.Enemy;

/// <summary>The combat hooks reporting to a real level manager in scene 6.</summary>
public class LevelReportTests : LevelTest
{
    EnemyScene? fight;
    readonly List<AI> soldiers = new();

    public LevelReportTests()
    {
        // The objective count equals the two soldiers added below, so killing both brings it to 0.
        ConfigureLevel = (level, n, mode1) => level.Objective = 2;
        BuildExtra = () =>
        {
            fight = new EnemyScene(new Vector3(0, 0, -40));
            soldiers.Add(fight.Soldier(new Vector3(-5, 0, 0)));
            soldiers.Add(fight.Soldier(new Vector3(5, 0, 0)));
        };
    }

    static void Kill(AI soldier) =>
        soldier.GetComponent<SoldierHealth>()!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, true);

    [Fact]
    public void Every_soldier_killed_closes_one_objective_and_the_last_wins_the_level()
    {
        Play(false, 6);
        Frames(2);
        Assert.Equal(2, Manager.Objectives);

        Kill(soldiers[0]);
        // The second kill of the same soldier, in the same frame, must not count again: objectives
        // go from 2 to 1, not to 0.
        Kill(soldiers[0]);
        Assert.Equal(1, Manager.Objectives);
        Frames(1);
        Kill(soldiers[1]);
        Assert.Equal(0, Manager.Objectives);

        Run(2.5f);
        Assert.True(Active("LevelComplete"));
    }

    [Fact]
    public void The_players_death_loses_the_level()
    {
        Play(false, 6);
        Frames(2);
        fight!.Health.ApplyDamage(1000f);
        // The status is lost as soon as the damage call returns, before another frame, while the
        // panel is looked for 2.5 s later.
        Assert.Equal(GameManager.LostStatus, GameManager.Instance.GameStatus);
        Run(2.5f);
        Assert.True(Active("LevelFailed"));
        Assert.False(Active("LevelComplete"));
    }
}
