using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Minimap;

/// <summary>Builds the minimap's widgets: a light rim, a dark round face, the street and marker layers, the centre mark and the north letter.</summary>
public static class MinimapBuilder
{
    public const string ObjectName = "Minimap";

    /// <param name="parent">An object under a canvas (or the canvas itself).</param>
    /// <param name="topLeft">Corner of the map's square on the reference canvas.</param>
    public static Minimap Build(SceneObject parent, Vector2 topLeft, float diameter, IEnumerable<MapLine> streets, float range = 200f)
    {
        var root = new SceneObject(ObjectName, parent);
        // The root only holds the square the map lays out in; a light rim shows round the dark face.
        var frame = root.AddComponent<Image>();
        frame.SetRect(topLeft.X, topLeft.Y, diameter, diameter);
        frame.RaycastTarget = false;
        frame.Enabled = false;
        frame.OnePiece = true;
        Filling(root, "Rim", "circle", new Color(0.92f, 0.92f, 0.88f, 0.9f), -3f);
        var face = Filling(root, "Face", "circle", new Color(0.08f, 0.1f, 0.12f, 0.8f), 0f);

        var map = root.AddComponent<Minimap>();
        map.Face = face;
        map.Range = range;
        map.Streets.AddRange(streets);
        map.StreetLayer = Layer(root, "Streets");

        map.FollowedMark = Centred(root, "Followed", "dot", MarkerColors.Player, 14f);
        map.FollowedMark.Outline = Color.White;
        map.HeadingTick = Centred(root, "Heading", null, Color.White, 4f);
        map.HeadingTick.Size = new Vector2(3f, 8f);
        map.HeadingTick.Position = new Vector2(0f, -11f);

        var northObj = new SceneObject("North", root);
        var north = northObj.AddComponent<Text>();
        north.Value = "N";
        north.FontSize = 18;
        north.Bold = true;
        north.Color = new Color(1f, 0.85f, 0.3f);
        north.Alignment = TextAlign.MiddleCenter;
        north.Size = new Vector2(24f, 24f);
        map.NorthLabel = north;
        // Last, so a goal waiting on the rim shows over the north label.
        map.MarkerLayer = Layer(root, "Markers");
        return map;
    }

    /// <summary>An empty widget the size of the face, so pieces under it lay out from the face's centre.</summary>
    static SceneObject Layer(SceneObject root, string name)
    {
        var obj = new SceneObject(name, root);
        var holder = obj.AddComponent<Image>();
        holder.FillParent();
        holder.Color = Color.Clear;
        holder.RaycastTarget = false;
        holder.Enabled = false;
        return obj;
    }

    static Image Filling(SceneObject root, string name, string picture, Color color, float inset)
    {
        var obj = new SceneObject(name, root);
        var image = obj.AddComponent<Image>();
        image.FillParent(inset);
        image.Picture = picture;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static Image Centred(SceneObject root, string name, string? picture, Color color, float size)
    {
        var obj = new SceneObject(name, root);
        var image = obj.AddComponent<Image>();
        image.Picture = picture;
        image.Color = color;
        image.Size = new Vector2(size, size);
        image.RaycastTarget = false;
        return image;
    }
}
