/*
 * Builds the rider as a new object under the given parent, with its parts as children, and returns
 * that root for the caller to place. Colours come from the rider item except for the fixed boots,
 * gloves and usual visor. Look 1 changes the visor and stripe, look 2 adds a vest, and other
 * values give the plain outfit.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>A standing rider in riding gear built from solids, about 1.9 m tall, feet on y = 0, facing -Z.</summary>
public static class RiderModel
{
    static readonly Color Boot = Color.FromHex("#1B1B1E");
    static readonly Color Glove = Color.FromHex("#232326");
    static readonly Color Visor = Color.FromHex("#1E2A36");

    public static SceneObject Build(SceneObject parent, string name, RiderItem rider, int look)
    {
        var root = new SceneObject(name, parent);
        // Runs for -1 and then 1, so multiplying an x offset or tilt by side mirrors it.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            ShapeKit.Part(root, "Leg" + s, ShapeKind.Capsule, new Vector3(0.17f, 0.9f, 0.17f), new Vector3(side * 0.12f, 0.5f, 0f), rider.Trousers);
            ShapeKit.Box(root, "Boot" + s, new Vector3(0.17f, 0.12f, 0.28f), new Vector3(side * 0.12f, 0.06f, -0.04f), Boot);
            // The tilt takes its sign from side so the hands hang outwards: half of 0.72 at 8
            // degrees moves the lower end about 0.05, from 0.33 to 0.38, which is where the glove
            // sits.
            ShapeKit.Part(root, "Arm" + s, ShapeKind.Capsule, new Vector3(0.14f, 0.72f, 0.14f), new Vector3(side * 0.33f, 1.2f, 0f), rider.Jacket,
                new Vector3(0f, 0f, side * 8f));
            ShapeKit.Part(root, "Glove" + s, ShapeKind.Sphere, new Vector3(0.13f), new Vector3(side * 0.37f, 0.84f, 0f), Glove);
            ShapeKit.Box(root, "Shoulder" + s, new Vector3(0.16f, 0.1f, 0.24f), new Vector3(side * 0.3f, 1.52f, 0f), ShapeKit.Shade(rider.Jacket, 0.7f));
        }
        ShapeKit.Box(root, "Hips", new Vector3(0.42f, 0.18f, 0.24f), new Vector3(0f, 0.95f, 0f), rider.Trousers);
        ShapeKit.Box(root, "Torso", new Vector3(0.48f, 0.6f, 0.27f), new Vector3(0f, 1.28f, 0f), rider.Jacket);
        // Slightly wider and deeper than the torso, so it stands 0.005 proud instead of sharing
        // its surfaces.
        ShapeKit.Box(root, "Stripe", new Vector3(0.49f, 0.06f, 0.28f), new Vector3(0f, 1.36f, 0f), ShapeKit.Shade(rider.Helmet, look == 1 ? 0.9f : 1.4f));
        // At 0.5 by 0.3 the vest encloses the stripe as well as the torso, hiding the stripe in
        // this look.
        if (look == 2)
            ShapeKit.Box(root, "Vest", new Vector3(0.5f, 0.4f, 0.3f), new Vector3(0f, 1.3f, 0f), ShapeKit.Shade(rider.Jacket, 1.3f));
        ShapeKit.Part(root, "Neck", ShapeKind.Cylinder, new Vector3(0.13f, 0.1f, 0.13f), new Vector3(0f, 1.62f, 0f), rider.Skin);
        ShapeKit.Part(root, "Helmet", ShapeKind.Sphere, new Vector3(0.36f), new Vector3(0f, 1.8f, 0f), rider.Helmet);
        ShapeKit.Box(root, "Visor", new Vector3(0.27f, 0.11f, 0.06f), new Vector3(0f, 1.81f, -0.16f),
            look == 1 ? Palette.Gold : Visor);
        return root;
    }
}
