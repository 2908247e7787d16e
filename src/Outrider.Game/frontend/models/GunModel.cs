/*
 * Assembles one of four gun shapes, picked by kind. Build returns a root at normal scale with a
 * single Body child; the parts are modelled small under Body and enlarged together by its scale. A
 * caller can thus move, turn or resize the root without touching the display scale. The item
 * supplies two colours, and the steel tones are shared between the shapes.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>A gun built from solids, muzzle towards +Z, sized up so that every gun fills the display alike.</summary>
public static class GunModel
{
    static readonly Color Steel = Color.FromHex("#2B2D31");
    static readonly Color Bright = Color.FromHex("#8C929C");

    /// <param name="kind">0 pistol, 1 sub-machine gun, 2 shotgun, 3 assault rifle.</param>
    public static SceneObject Build(SceneObject parent, string name, GunItem gun, int kind)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root);
        // Shorter guns are enlarged more: the sub-machine gun is about 0.84 long and becomes 1.84
        // at 2.2, the rifle about 1.30 and becomes 1.82 at 1.4. Kinds other than 0 and 1 share the
        // last factor.
        float scale = kind switch { 0 => 3.6f, 1 => 2.2f, _ => 1.4f };
        body.Transform.LocalScale = new Vector3(scale);
        // Reads the same kind as the scale above, so a new shape needs a case here and a look at
        // its factor there.
        switch (kind)
        {
            case 0:
                ShapeKit.Box(body, "Slide", new Vector3(0.06f, 0.06f, 0.28f), new Vector3(0f, 0.12f, 0f), gun.Accent);
                ShapeKit.Box(body, "Frame", new Vector3(0.055f, 0.04f, 0.24f), new Vector3(0f, 0.075f, 0.01f), gun.Body);
                // Runs from z = 0.135 to 0.175, starting just inside the slide's front at 0.14 so
                // that no gap shows.
                ShapeKit.CylinderZ(body, "Muzzle", 0.03f, 0.04f, new Vector3(0f, 0.12f, 0.155f), Steel);
                ShapeKit.Box(body, "Grip", new Vector3(0.05f, 0.17f, 0.08f), new Vector3(0f, -0.01f, -0.08f), gun.Body, new Vector3(-14f, 0f, 0f));
                ShapeKit.Box(body, "Guard", new Vector3(0.02f, 0.04f, 0.07f), new Vector3(0f, 0.035f, 0.0f), gun.Body);
                ShapeKit.Box(body, "Sight", new Vector3(0.015f, 0.02f, 0.02f), new Vector3(0f, 0.16f, 0.12f), Bright);
                break;
            case 1:
                ShapeKit.Box(body, "Receiver", new Vector3(0.07f, 0.1f, 0.42f), new Vector3(0f, 0.1f, 0f), gun.Body);
                // Starts at z = 0.20, inside the receiver that ends at 0.21.
                ShapeKit.CylinderZ(body, "Barrel", 0.035f, 0.18f, new Vector3(0f, 0.11f, 0.29f), Steel);
                ShapeKit.Box(body, "Grip", new Vector3(0.05f, 0.15f, 0.07f), new Vector3(0f, -0.02f, -0.1f), gun.Body, new Vector3(-12f, 0f, 0f));
                ShapeKit.Box(body, "Magazine", new Vector3(0.04f, 0.22f, 0.06f), new Vector3(0f, -0.06f, 0.08f), gun.Accent);
                ShapeKit.Box(body, "Stock", new Vector3(0.04f, 0.05f, 0.24f), new Vector3(0f, 0.09f, -0.32f), Steel);
                // Its middle lies on the stock's rear end at z = -0.44, capping it.
                ShapeKit.Box(body, "StockPad", new Vector3(0.05f, 0.12f, 0.03f), new Vector3(0f, 0.07f, -0.44f), gun.Accent);
                ShapeKit.Box(body, "Sight", new Vector3(0.02f, 0.04f, 0.1f), new Vector3(0f, 0.17f, 0.02f), Bright);
                break;
            case 2:
                ShapeKit.Box(body, "Receiver", new Vector3(0.07f, 0.09f, 0.32f), new Vector3(0f, 0.1f, -0.04f), gun.Accent);
                ShapeKit.CylinderZ(body, "Barrel", 0.045f, 0.62f, new Vector3(0f, 0.12f, 0.42f), Steel);
                ShapeKit.CylinderZ(body, "Tube", 0.04f, 0.5f, new Vector3(0f, 0.07f, 0.36f), Steel);
                // Shares the tube's axis at y = 0.07 and is thicker (0.065 against 0.04), so it
                // wraps the tube like a sleeve.
                ShapeKit.CylinderZ(body, "Pump", 0.065f, 0.2f, new Vector3(0f, 0.07f, 0.32f), gun.Body);
                ShapeKit.Box(body, "Stock", new Vector3(0.06f, 0.12f, 0.38f), new Vector3(0f, 0.05f, -0.38f), gun.Body, new Vector3(8f, 0f, 0f));
                ShapeKit.Box(body, "Grip", new Vector3(0.05f, 0.12f, 0.07f), new Vector3(0f, 0.0f, -0.15f), gun.Body, new Vector3(-20f, 0f, 0f));
                // Sits on top of the barrel, whose surface is at y = 0.1425, just short of the
                // muzzle at z = 0.73.
                ShapeKit.Part(body, "Bead", ShapeKind.Sphere, new Vector3(0.02f), new Vector3(0f, 0.15f, 0.72f), Bright);
                break;
            // Takes kind 3 and any value without a case of its own, so an unknown kind gives a
            // rifle and not an empty body.
            default:
                ShapeKit.Box(body, "Receiver", new Vector3(0.07f, 0.11f, 0.5f), new Vector3(0f, 0.1f, 0f), gun.Body);
                ShapeKit.Box(body, "Handguard", new Vector3(0.08f, 0.08f, 0.3f), new Vector3(0f, 0.11f, 0.38f), gun.Accent);
                ShapeKit.CylinderZ(body, "Barrel", 0.03f, 0.26f, new Vector3(0f, 0.11f, 0.64f), Steel);
                ShapeKit.Box(body, "Magazine", new Vector3(0.05f, 0.24f, 0.08f), new Vector3(0f, -0.06f, 0.1f), Steel, new Vector3(-12f, 0f, 0f));
                ShapeKit.Box(body, "Grip", new Vector3(0.05f, 0.14f, 0.07f), new Vector3(0f, -0.02f, -0.1f), gun.Accent, new Vector3(-14f, 0f, 0f));
                ShapeKit.Box(body, "Stock", new Vector3(0.06f, 0.12f, 0.3f), new Vector3(0f, 0.08f, -0.38f), gun.Accent);
                ShapeKit.CylinderZ(body, "Scope", 0.05f, 0.22f, new Vector3(0f, 0.2f, 0.02f), Steel);
                // Centred on the scope's front end at z = 0.13 and slightly wider than the tube,
                // so the coloured disc covers the end.
                ShapeKit.CylinderZ(body, "ScopeLens", 0.055f, 0.02f, new Vector3(0f, 0.2f, 0.13f), Color.FromHex("#5AB8FF"));
                break;
        }
        return root;
    }
}
