/*
 * Builds menu scenery from ShapeKit solids, together with the lighting that suits it. CityStreet
 * and Garage each overwrite the shared RenderSettings, add a sun and return a root that holds the
 * solids. The set built last therefore decides sky, ambient light and fog. The sun and the camera
 * are created without a parent, so they do not belong to the returned root. Variation comes from
 * Ui.Hash on seeds made from loop counters, not from a random generator.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>The 3D sets behind the menus: a city street at dusk and a lit garage with a turning plinth.</summary>
public static class Backdrops
{
    static readonly Color Asphalt = Color.FromHex("#22262D");
    static readonly Color Kerb = Color.FromHex("#5B6270");
    static readonly Color LaneMark = Color.FromHex("#E8C15A");
    static readonly Color LampGlow = Color.FromHex("#FFE2A0");

    static readonly Color[] Facades =
    [
        Color.FromHex("#3A4660"), Color.FromHex("#514A5E"), Color.FromHex("#2F4F5A"),
        Color.FromHex("#5E5048"), Color.FromHex("#44505E"), Color.FromHex("#3B3F52"),
    ];

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        // The tag needs the qualified Engine.Camera because in an expression the plain name Camera
        // means this method; after "new" only types are considered, so the short name works there.
        var obj = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent<AudioListener>();
        return obj.AddComponent(new Camera { FieldOfView = fieldOfView, Near = 0.1f, Far = 400f });
    }

    public static void Sun(Vector3 euler, Color color, float intensity)
    {
        var obj = new SceneObject("Sun");
        obj.Transform.LocalRotation = MathEx.FromEuler(euler);
        obj.AddComponent(new Light { Color = color, Intensity = intensity });
    }

    /// <summary>A street running away from the camera between blocks of towers, with lamps, under a dusk sky.</summary>
    public static SceneObject CityStreet()
    {
        RenderSettings.SkyTop = Color.FromHex("#0E1A33");
        RenderSettings.SkyBottom = Color.FromHex("#E0784A");
        RenderSettings.AmbientColor = Color.FromHex("#5A5E78");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#6A5A68");
        // The road ends at z = 240 (centre 110, half length 130), so for a camera near the origin
        // the fog closes before the end comes into view.
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 190f;
        Sun(new Vector3(28f, -35f, 0f), Color.FromHex("#FFD2A8"), 1.1f);

        var root = new SceneObject("City");
        // Heights are staggered so that no two surfaces share a plane and flicker: the ground lies
        // at -0.01, the road's top at 0.01 and the lane marks' top at 0.025.
        ShapeKit.Part(root, "Ground", ShapeKind.Plane, new Vector3(400f, 1f, 400f), new Vector3(0f, -0.01f, 100f), Color.FromHex("#1A1D22"));
        ShapeKit.Box(root, "Road", new Vector3(12f, 0.02f, 260f), new Vector3(0f, 0f, 110f), Asphalt);
        for (int side = -1; side <= 1; side += 2)
        {
            // The road's edge is at x = 6 and the pavement covers 6 to 10 on each side, so
            // changing one width means moving the other.
            ShapeKit.Box(root, side < 0 ? "PavementLeft" : "PavementRight", new Vector3(4f, 0.18f, 260f), new Vector3(side * 8f, 0.09f, 110f), Kerb);
        }
        // Marks 3 long every 9 units leave gaps of 6, running from z = -4 to z = 221.
        for (int i = 0; i < 26; i++)
            ShapeKit.Box(root, "LaneMark" + i, new Vector3(0.22f, 0.03f, 3f), new Vector3(0f, 0.01f, -4f + i * 9f), LaneMark);

        for (int side = -1; side <= 1; side += 2)
        {
            float z = -6f;
            // The row is filled by distance, not by count: z grows by each tower's width plus a
            // gap of 1.5, while i only feeds the seed.
            for (int i = 0; z < 220f; i++)
            {
                // Left towers get even seeds and right towers odd ones (i = 3 gives 6 and 7), so
                // the two sides differ and tower names stay unique.
                int seed = i * 2 + (side < 0 ? 0 : 1);
                float width = 7f + Ui.Hash(seed, 11) * 9f;
                float depth = 8f + Ui.Hash(seed, 12) * 8f;
                float height = 10f + Ui.Hash(seed, 13) * 46f;
                // Depth runs along x and width along z. Adding half the depth keeps the street
                // face at 10.5 or further out for non-negative hashes, clear of the pavement's
                // edge at 10.
                float x = side * (10.5f + depth / 2f + Ui.Hash(seed, 14) * 3f);
                // The remainder guards the upper end: a hash of exactly 1 would give index 6 of 6
                // colours, and wraps to 0.
                var color = Facades[(int)(Ui.Hash(seed, 15) * Facades.Length) % Facades.Length];
                var tower = ShapeKit.Box(root, "Tower" + seed, new Vector3(depth, height, width), new Vector3(x, height / 2f, z + width / 2f), color);
                // A few lit window bands on the face that looks at the street.
                int floors = (int)(height / 6f);
                // Starting at 1 leaves the ground floor dark. A height of 31 gives 5 floors, so
                // bands can appear 6, 12, 18 and 24 above the ground.
                for (int f = 1; f < floors; f++)
                {
                    if (Ui.Hash(seed * 7 + f, 16) < 0.55f) continue;
                    // Placed relative to the tower's centre: -height / 2 brings the count down to
                    // ground level, and -side picks the face towards the street.
                    ShapeKit.Box(tower.Owner, "Windows" + f, new Vector3(0.1f, 1.2f, width * 0.8f),
                        new Vector3(-side * depth / 2f - 0.04f, -height / 2f + f * 6f, 0f), LampGlow.WithAlpha(0.9f));
                }
                z += width + 1.5f;
            }
            for (int i = 0; i < 12; i++)
            {
                // Each lamp is its own group standing at x = 6.6 on the pavement; -side turns the
                // arm inwards and puts the glowing ball at 5.4, over the road. The ball is only a
                // coloured solid and adds no Light.
                var lamp = new SceneObject("Lamp" + (side < 0 ? "L" : "R") + i, root);
                lamp.Transform.LocalPosition = new Vector3(side * 6.6f, 0f, 12f + i * 16f);
                ShapeKit.Part(lamp, "Pole", ShapeKind.Cylinder, new Vector3(0.16f, 6f, 0.16f), new Vector3(0f, 3f, 0f), Color.FromHex("#3A3F48"));
                ShapeKit.Box(lamp, "Arm", new Vector3(1.4f, 0.12f, 0.12f), new Vector3(-side * 0.6f, 6f, 0f), Color.FromHex("#3A3F48"));
                ShapeKit.Part(lamp, "Light", ShapeKind.Sphere, new Vector3(0.45f), new Vector3(-side * 1.2f, 5.85f, 0f), LampGlow);
            }
        }
        return root;
    }

    /// <summary>A garage bay: floor with markings, back and side walls, shelves, and a round plinth at the origin.</summary>
    public static SceneObject Garage(Color accent, float plinthDiameter)
    {
        RenderSettings.SkyTop = Color.FromHex("#101521");
        RenderSettings.SkyBottom = Color.FromHex("#1C2434");
        RenderSettings.AmbientColor = Color.FromHex("#6B7186");
        RenderSettings.Fog = false;
        Sun(new Vector3(42f, 25f, 0f), Color.FromHex("#FFF1DC"), 1.15f);

        var root = new SceneObject("Garage");
        ShapeKit.Part(root, "Floor", ShapeKind.Plane, new Vector3(40f, 1f, 40f), new Vector3(0f, 0f, 6f), Color.FromHex("#2A2E36"));
        // Seven lines from x = -6.6 to 6.6; adding 3 to i keeps the names at 0 to 6.
        for (int i = -3; i <= 3; i++)
            ShapeKit.Box(root, "FloorLine" + (i + 3), new Vector3(0.08f, 0.01f, 24f), new Vector3(i * 2.2f, 0.005f, 8f), Color.FromHex("#3A404B"));
        ShapeKit.Box(root, "BackWall", new Vector3(30f, 9f, 0.4f), new Vector3(0f, 4.5f, 7f), Color.FromHex("#2E3646"));
        // The wall's front face is at z = 6.8 and the stripe's at 6.73, so the stripe stands out
        // instead of being buried.
        ShapeKit.Box(root, "WallStripe", new Vector3(30f, 0.22f, 0.1f), new Vector3(0f, 0.55f, 6.78f), accent);
        ShapeKit.Box(root, "WallStripeLow", new Vector3(30f, 0.08f, 0.1f), new Vector3(0f, 0.3f, 6.78f), ShapeKit.Shade(accent, 0.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Box(root, side < 0 ? "WallLeft" : "WallRight", new Vector3(0.4f, 9f, 14f), new Vector3(side * 7.5f, 4.5f, 0f), Color.FromHex("#262D3B"));
            for (int s = 0; s < 3; s++)
            {
                float y = 1.2f + s * 1.3f;
                ShapeKit.Box(root, "Shelf" + side + s, new Vector3(2.6f, 0.08f, 0.7f), new Vector3(side * 4.6f, y, 6.4f), Color.FromHex("#59606E"));
                // The 0.25 is half the crate's height (0.21) plus half the shelf's thickness
                // (0.04), which rests the crate exactly on the shelf.
                for (int b = 0; b < 3; b++)
                    ShapeKit.Box(root, "Crate" + side + s + b, new Vector3(0.5f, 0.42f, 0.5f),
                        new Vector3(side * (3.7f + b * 0.8f), y + 0.25f, 6.4f),
                        Ui.Hash(s * 5 + b, side + 9) < 0.5f ? Color.FromHex("#8A5A2B") : ShapeKit.Shade(accent, 0.75f));
            }
        }
        ShapeKit.Box(root, "Toolbox", new Vector3(1.2f, 1f, 0.6f), new Vector3(-3.2f, 0.5f, 5.6f), Color.FromHex("#B3261E"));
        ShapeKit.Box(root, "Tyres", new Vector3(0.8f, 0.9f, 0.8f), new Vector3(3.3f, 0.45f, 5.4f), Color.FromHex("#17181B"));
        // The top is at y = 0.22, the height at which a displayed model has to stand. The ring
        // below is 0.12 wider, so 0.06 of accent shows all round.
        ShapeKit.Part(root, "Plinth", ShapeKind.Cylinder, new Vector3(plinthDiameter, 0.22f, plinthDiameter), new Vector3(0f, 0.11f, 0f), Color.FromHex("#3B4252"));
        ShapeKit.Part(root, "PlinthRing", ShapeKind.Cylinder, new Vector3(plinthDiameter + 0.12f, 0.08f, plinthDiameter + 0.12f), new Vector3(0f, 0.04f, 0f), accent);
        for (int i = 0; i < 4; i++)
            ShapeKit.Box(root, "CeilingLight" + i, new Vector3(2.2f, 0.1f, 0.3f), new Vector3(-4.5f + i * 3f, 6.5f, 3f), LampGlow);
        return root;
    }
}
