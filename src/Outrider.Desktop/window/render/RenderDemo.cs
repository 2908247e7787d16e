/*
 * Fills the caller's list with a ground plane, a road, rows of random-looking buildings and a few
 * close-up shapes that exercise rotation, outline and transparency. Build replaces the list's
 * contents, and the fixed seed makes repeated calls give the same street.
 */
using System.Numerics;

namespace Outrider.Desktop.Window.Render;

/// <summary>A fixed street of every shape kind, for looking at the renderer before any scene is loaded.</summary>
internal static class RenderDemo
{
    public static void Build(List<ShapeDraw> list)
    {
        list.Clear();
        Add(list, ShapeForm.Plane, new(0, 0, 0), Quaternion.Identity, new(600, 0, 600), Rgb(0.36f, 0.48f, 0.30f));
        Add(list, ShapeForm.Box, new(0, 0.02f, 0), Quaternion.Identity, new(10, 0.04f, 600), Rgb(0.25f, 0.25f, 0.27f));
        // Each building takes four numbers in turn, height then red, green and blue, so an extra
        // or reordered draw changes all the buildings after it.
        var rng = new Random(7);
        // 36 steps of 16, with two sides and four rows each, make 288 buildings.
        for (int z = -280; z <= 280; z += 16)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                for (int row = 0; row < 4; row++)
                {
                    float h = 6 + (float)rng.NextDouble() * 30;
                    // Centres at 14, 32, 50 and 68; with a width of 12 the nearest wall stands at
                    // 8, clear of the road's edge at 5.
                    float x = side * (14 + row * 18);
                    var c = Rgb(0.55f + 0.3f * (float)rng.NextDouble(), 0.5f + 0.25f * (float)rng.NextDouble(), 0.45f + 0.2f * (float)rng.NextDouble());
                    // Boxes are placed by their centre, so half the height sets the base on the
                    // ground.
                    Add(list, ShapeForm.Box, new(x, h / 2, z), Quaternion.Identity, new(12, h, 12), c);
                }
            }
        }
        Add(list, ShapeForm.Sphere, new(-3, 1.5f, 12), Quaternion.Identity, new(3, 3, 3), Rgb(0.9f, 0.2f, 0.2f));
        Add(list, ShapeForm.Cylinder, new(3, 1.5f, 14), Quaternion.Identity, new(2, 3, 2), Rgb(0.2f, 0.4f, 0.9f));
        Add(list, ShapeForm.Capsule, new(0, 1f, 18), Quaternion.CreateFromYawPitchRoll(0, 0, 0.6f), new(1, 3, 1), Rgb(0.95f, 0.8f, 0.2f));
        // Built by hand because Add sets no outline.
        var outlined = new ShapeDraw
        {
            Form = ShapeForm.Box, Position = new(0, 0.75f, 8), Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0),
            Scale = Vector3.One, Size = new(1.5f, 1.5f, 1.5f), Color = Rgb(0.9f, 0.9f, 0.9f),
            HasOutline = true, OutlineColor = ShapeDraw.Pack(0, 0, 0, 1),
        };
        list.Add(outlined);
        // Packed directly because Rgb fixes alpha at 1.
        Add(list, ShapeForm.Box, new(-2, 2, 24), Quaternion.Identity, new(3, 4, 0.3f), ShapeDraw.Pack(0.3f, 0.8f, 1f, 0.45f));
    }

    static uint Rgb(float r, float g, float b) => ShapeDraw.Pack(r, g, b, 1);

    static void Add(List<ShapeDraw> list, ShapeForm form, Vector3 pos, Quaternion rot, Vector3 size, uint color) =>
        list.Add(new ShapeDraw { Form = form, Position = pos, Rotation = rot, Scale = Vector3.One, Size = size, Color = color });
}
