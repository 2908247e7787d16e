/*
 * Checks a soldier's appearance through the HumanFigure that objectWithAnims carries. Poses are
 * read as limb pitch in degrees after frames have run, because the playing clip moves the limbs
 * frame by frame. The player is kept 50 or more away in the tests that build a scene.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Enemy;

/// <summary>The soldier's body as the player sees it: posed by its clips, dressed by faction, left lying when it dies.</summary>
public class SoldierLookTests : EngineTest
{
    /// <summary>
    /// Turns the X angle into a signed one by taking 360 off values above 180, so 318 reads as -42
    /// and 30 stays 30. Without this the negative ranges in the tests could not match.
    /// </summary>
    static float Pitch(SceneObject? limb) => MathEx.ToEuler(limb!.Transform.LocalRotation).X is var x && x > 180f ? x - 360f : MathEx.ToEuler(limb.Transform.LocalRotation).X;

    [Theory]
    [InlineData("walk", true, -42f, -28f)]
    [InlineData("run", true, -71f, -49f)]
    [InlineData("shoot", false, -99f, -78f)]
    [InlineData("idle", false, -40f, -30f)]
    public void TheClipInPlayPosesTheLegsAndTheGunArm(string clip, bool legsSwing, float armLow, float armHigh)
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, -50f));
        var soldier = scene.Soldier(Vector3.Zero);
        var figure = soldier.objectWithAnims!.GetComponent<HumanFigure>()!;
        Frames(1);
        // The soldier's own routines are stopped so they cannot switch to another clip during the
        // 40 frames that are sampled.
        soldier.StopAllRoutines();
        figure.anim!.Play(clip);
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            // Keeps the largest swing to either side, since a single frame could catch a walking
            // leg as it passes through zero. More than 15 degrees counts as swinging.
            widest = MathF.Max(widest, MathF.Abs(Pitch(figure.leftLeg)));
        }
        Assert.Equal(legsSwing, widest > 15f);
        Assert.InRange(Pitch(figure.rightArm), armLow, armHigh);
    }

    [Fact]
    public void AKilledSoldierFallsOnItsBackWhereItStoodAndTheBodyStays()
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, -50f));
        var soldier = scene.Soldier(new Vector3(4f, 0f, 6f));
        var figure = soldier.objectWithAnims!.GetComponent<HumanFigure>()!;
        Frames(1);
        soldier.GetComponent<SoldierHealth>()!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, true);
        Run(3f);
        // The soldier component is gone after death but the figure lives on, so the body has to
        // outlast the AI. The spot away from the origin shows that it also keeps its place.
        Assert.False(soldier.IsAlive);
        Assert.True(figure.IsAlive && figure.Owner.ActiveInHierarchy);
        Assert.True(Vector3.Distance(figure.Transform.Position, new Vector3(4f, 0f, 6f)) < 0.01f);
        Assert.InRange(Pitch(figure.pose), -90f, -80f);
        Run(120f);
        Assert.True(figure.IsAlive);
    }

    [Fact]
    public void GangstersAreDressedApartFromTheStreetCrew()
    {
        var crew = SoldierBuilder.LookOf(1);
        var gang = SoldierBuilder.LookOf(2);
        Assert.NotEqual(crew.Jacket, gang.Jacket);
        Assert.NotEqual(crew.Cap, gang.Cap);
        // Faction 7 shares the look of faction 1, although it attacks the player unprovoked as
        // faction 2 does.
        Assert.Equal(crew, SoldierBuilder.LookOf(7));
    }
}
