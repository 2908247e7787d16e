/*
 * Places a whole chase with ChaseBuilder and checks two separate reactions to the player's
 * approach: the capture of the car lets its gangsters out, and the soldier group starts to hunt.
 * One run with the player out of reach shows that neither happens early; the player is then put 5
 * units behind the car, which sets off both.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Enemy;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Pursuit;
using Outrider.Game.State;

namespace Outrider.Tests.Pursuit;

public class ChasePlacementTests : EngineTest
{
    [Fact]
    public void APlacedChaseLetsItsSoldiersOutAtTheCaptureAndItsGroupsHuntWhenThePlayerComesNear()
    {
        GameManager.Instance.isSimpleMode = true;
        var scene = new EnemyScene(new Vector3(0f, 0f, -55f), size: 200f);
        scene.Bake();
        var setup = new ChaseSetup
        {
            Vehicle = EnemyVehicalType.Car,
            Start = new Vector3(0f, 0f, 0f),
            Route = [new Vector3(0f, 0f, 60f)],
            Gangsters = [new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)],
            SoldierGroups = [[new Vector3(-40f, 0f, 10f), new Vector3(-44f, 0f, 10f)]],
        };
        var car = ChaseBuilder.Place(setup, null, scene.Player, scene.Arsenal);
        // The gangsters are inactive until the capture, so without includeInactive this search
        // would return none of them.
        var gangsters = car.Transform.Find(CheckDistance.GangstersName)!.Owner.GetComponentsInChildren<AI>(includeInactive: true);
        Assert.Equal(2, gangsters.Length);
        Assert.All(gangsters, g => Assert.False(g.Owner.ActiveSelf));
        var group = World.FindObjectOfType<StartEnemy>()!;
        Run(1f);
        Assert.False(car.GetComponent<CheckDistance>()!.IsCaptured);
        Assert.False(group.HasStarted);

        // The player catches up behind the car.
        scene.Player.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, -5f);
        // The nearest soldier stands at (-40, 0, 10). With the car still near its start the player
        // is at about z = -5, some 43 units from him, close enough for the group to start.
        Run(1f);
        Assert.True(car.GetComponent<CheckDistance>()!.IsCaptured);
        Assert.All(gangsters, g => Assert.True(g.Owner.ActiveInHierarchy));
        Assert.True(group.HasStarted);
        Assert.All(group.GetComponentsInChildren<AI>(), s => Assert.True(s.huntPlayer));
    }
}
