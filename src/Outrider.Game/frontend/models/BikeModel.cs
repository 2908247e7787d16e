/*
 * Assembles a motorbike under a new child of the given parent. Build works out wheel radius and
 * axle distance from sport, then hangs the wheels, fork, fenders, handlebar and headlight on those
 * two values, while engine, seat and tail keep fixed places. Sport is not range-checked, and
 * higher values also add parts.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>A motorbike built from solids, about two metres long, facing +Z with its wheels on y = 0.</summary>
public static class BikeModel
{
    static readonly Color Tyre = Color.FromHex("#17181B");
    static readonly Color Chrome = Color.FromHex("#C9CED6");
    static readonly Color Engine = Color.FromHex("#4A4E57");
    static readonly Color Seat = Color.FromHex("#1C1C1F");
    static readonly Color Lamp = Color.FromHex("#FFF4C2");

    /// <param name="sport">0 for a plain street bike up to 3 for a full racer: a lower, longer body and a screen.</param>
    public static SceneObject Build(SceneObject parent, string name, BikeItem bike, int sport)
    {
        var root = new SceneObject(name, parent);
        // Sport 0 gives a radius of 0.34 and axles 0.72 from the middle, about 2.12 from tyre to
        // tyre; sport 3 gives 0.37 and 0.84, about 2.42.
        float r = 0.34f + sport * 0.01f, axle = 0.72f + sport * 0.04f;
        // A centre at height r puts the bottom of the tyre on y = 0 whatever the radius.
        Wheel(root, "FrontWheel", new Vector3(0f, r, axle), r, bike.Trim);
        Wheel(root, "RearWheel", new Vector3(0f, r, -axle), r, bike.Trim);

        ShapeKit.Box(root, "Engine", new Vector3(0.34f, 0.3f, 0.5f), new Vector3(0f, 0.42f, 0f), Engine);
        ShapeKit.Box(root, "Frame", new Vector3(0.24f, 0.2f, 1.0f + sport * 0.08f), new Vector3(0f, 0.62f, 0.02f), bike.Body);
        ShapeKit.Box(root, "Tank", new Vector3(0.38f, 0.24f, 0.5f), new Vector3(0f, 0.8f - sport * 0.02f, 0.2f), bike.Body);
        // Drops by the same 0.02 per sport step as the tank, and is 0.01 larger in width and
        // length so that it shows on the tank's sides.
        ShapeKit.Box(root, "TankStripe", new Vector3(0.39f, 0.05f, 0.51f), new Vector3(0f, 0.84f - sport * 0.02f, 0.2f), bike.Trim);
        ShapeKit.Box(root, "Seat", new Vector3(0.3f, 0.1f, 0.55f), new Vector3(0f, 0.78f, -0.34f), Seat);
        ShapeKit.Box(root, "Tail", new Vector3(0.24f, 0.14f, 0.4f), new Vector3(0f, 0.82f, -0.72f), bike.Body, new Vector3(-12f, 0f, 0f));
        ShapeKit.Box(root, "TailLight", new Vector3(0.16f, 0.05f, 0.04f), new Vector3(0f, 0.86f, -0.93f), Color.FromHex("#FF2A2A"));
        // Twice the radius is the top of the tyre, so the fender clears larger wheels too.
        ShapeKit.Box(root, "RearFender", new Vector3(0.2f, 0.04f, 0.42f), new Vector3(0f, r * 2f + 0.05f, -axle - 0.05f), bike.Body, new Vector3(-20f, 0f, 0f));
        ShapeKit.Box(root, "FrontFender", new Vector3(0.18f, 0.04f, 0.46f), new Vector3(0f, r * 2f + 0.04f, axle + 0.02f), bike.Body);

        for (int side = -1; side <= 1; side += 2)
            ShapeKit.Part(root, side < 0 ? "ForkLeft" : "ForkRight", ShapeKind.Cylinder, new Vector3(0.06f, 0.72f, 0.06f),
                new Vector3(side * 0.11f, 0.66f, axle - 0.13f), Chrome, new Vector3(-22f, 0f, 0f));
        ShapeKit.CylinderX(root, "Handlebar", 0.05f, 0.74f, new Vector3(0f, 1.0f, axle - 0.28f), Chrome);
        ShapeKit.Box(root, "Fairing", new Vector3(0.34f, 0.28f, 0.16f), new Vector3(0f, 0.9f, axle - 0.12f), bike.Body, new Vector3(-18f, 0f, 0f));
        ShapeKit.Part(root, "Headlight", ShapeKind.Sphere, new Vector3(0.17f), new Vector3(0f, 0.9f, axle - 0.03f), Lamp);
        if (sport >= 1)
            ShapeKit.Box(root, "Screen", new Vector3(0.3f, 0.22f, 0.03f), new Vector3(0f, 1.1f, axle - 0.2f),
                Color.FromHex("#8FC9FF99"), new Vector3(-30f, 0f, 0f));
        ShapeKit.CylinderZ(root, "Exhaust", 0.1f, 0.66f, new Vector3(0.22f, 0.38f, -0.45f), Chrome, -10f);
        // Mirrors the right exhaust in x, from sport 2 upwards.
        if (sport >= 2)
            ShapeKit.CylinderZ(root, "ExhaustLeft", 0.1f, 0.66f, new Vector3(-0.22f, 0.38f, -0.45f), Chrome, -10f);
        return root;
    }

    static void Wheel(SceneObject parent, string name, Vector3 at, float radius, Color rim)
    {
        // The group carries the position, so the three cylinders share its origin. They get wider
        // as they get smaller across (0.16, 0.18, 0.22), otherwise rim and hub would be hidden
        // inside the tyre.
        var wheel = new SceneObject(name, parent);
        wheel.Transform.LocalPosition = at;
        ShapeKit.CylinderX(wheel, "Tyre", radius * 2f, 0.16f, Vector3.Zero, Tyre);
        ShapeKit.CylinderX(wheel, "Rim", radius * 1.3f, 0.18f, Vector3.Zero, rim);
        ShapeKit.CylinderX(wheel, "Hub", radius * 0.4f, 0.22f, Vector3.Zero, Chrome);
    }
}
