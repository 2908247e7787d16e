/*
 * Checks two scripts that copy game state to the screen: SetPlayerHealth fills a bar from the
 * player's health, and ArrowLookScript turns an object with the main camera. Each test changes the
 * source, runs one frame and reads the result.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Hud;

namespace Outrider.Tests.Level;

public class PlayerInterfaceTests : EngineTest
{
    [Fact]
    public void TheHealthBarFollowsThePlayersHitPointsAndMarksTheEmptyBar()
    {
        var player = FootPlayerBuilder.Build("Player", Vector3.Zero);
        var health = player.GetComponentInChildren<PlayerHealth>()!;
        health.webPlayer = true;
        // Starting at 0.2 proves the script writes the full bar itself.
        var bar = new SceneObject("HealthBar").AddComponent(new Image { FillAmount = 0.2f });
        var script = new SceneObject("Health").AddComponent(new SetPlayerHealth { healthbar = bar });
        Frames(1);
        Assert.Equal(1f, bar.FillAmount, 3);

        health.ApplyDamage(40f);
        Frames(1);
        Assert.Equal(0.6f, bar.FillAmount, 3);
        Assert.False(script.Isdead);

        // 60 points are left, so this hit overshoots and the bar must stop at exactly 0.
        health.ApplyDamage(100f);
        Frames(1);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(script.Isdead);
    }

    [Fact]
    public void TheArrowFacesTheWayTheMainCameraLooks()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(20f, 70f, 0f);
        var arrow = new SceneObject("Arrow");
        arrow.AddComponent<ArrowLookScript>();
        Frames(1);
        Assert.True(Vector3.Distance(camera.Transform.Forward, arrow.Transform.Forward) < 1e-4f);

        // A second direction shows that the arrow keeps following after its first frame.
        camera.Transform.EulerAngles = new Vector3(0f, -120f, 0f);
        Frames(1);
        Assert.True(Vector3.Distance(camera.Transform.Forward, arrow.Transform.Forward) < 1e-4f);
    }
}
