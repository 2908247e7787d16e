using System.Globalization;
using System.Numerics;
using System.Text;
using Outrider.Engine;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Desktop.Window;

/// <summary>
/// Takes what a contrast check of one frame needs: the frame as seen (FILE), the scene alone without the HUD, with
/// and without the target's solids (FILE minus .png plus "-scene.png" and "-no-target.png"), the frame without any
/// text ("-no-text.png"), and beside them a JSON file ("-regions.json") that says where on the screen the target,
/// the road ahead of the rider and every HUD text lie.
/// Nothing runs between the three drawings, so they differ only in what was left out.
/// </summary>
internal static class ContrastMeasure
{
    /// <summary>The road patch measured ahead of the rider: metres ahead (from, to) and either side of his line.</summary>
    public const float RoadFrom = 4f, RoadTo = 12f, RoadHalfWidth = 1.5f;

    public static void Take(GameWindow window, string file, string target)
    {
        var stem = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(Inv($"  \"width\": {Screen.Width}, \"height\": {Screen.Height},\n"));
        var targetObj = target.Length > 0 ? World.Find(target) : null;
        json.Append("  \"target\": ").Append(targetObj == null ? "null" : Target(targetObj)).Append(",\n");
        json.Append("  \"road\": ").Append(Road()).Append(",\n");
        var texts = ShownTexts();
        json.Append("  \"texts\": [");
        for (int i = 0; i < texts.Count; i++) json.Append(i == 0 ? "\n    " : ",\n    ").Append(TextEntry(texts[i]));
        json.Append("\n  ]\n}\n");

        window.Screenshot(stem + ".png");
        if (targetObj != null)
        {
            window.Screenshot(stem + "-scene.png", widgets: false);
            var hidden = new List<Shape>();
            foreach (var s in targetObj.GetComponentsInChildren<Shape>())
                if (s.IsDrawn && s.Color.A >= 1f) { s.Visible = false; hidden.Add(s); }
            window.Screenshot(stem + "-no-target.png", widgets: false);
            foreach (var s in hidden) s.Visible = true;
        }
        var values = texts.Select(t => t.Value).ToList();
        foreach (var t in texts) t.Value = "";
        window.Screenshot(stem + "-no-text.png");
        for (int i = 0; i < texts.Count; i++) texts[i].Value = values[i];
        File.WriteAllText(stem + "-regions.json", json.ToString());
        Log.Info($"Measured {Path.GetFileName(stem)}: {(targetObj == null ? "no target" : target)}, {texts.Count} texts");
    }

    /// <summary>The screen rectangle round the corners of the target's opaque solids, and its distance from the camera.</summary>
    static string Target(SceneObject obj)
    {
        var cam = Camera.Current;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int seen = 0;
        foreach (var s in obj.GetComponentsInChildren<Shape>())
        {
            if (!s.IsDrawn || s.Color.A < 1f || cam == null) continue;
            var t = s.Transform;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) != 0 ? 0.5f : -0.5f, (c & 2) != 0 ? 0.5f : -0.5f, (c & 4) != 0 ? 0.5f : -0.5f);
                var size = s.Kind is ShapeKind.Sphere ? new Vector3(s.Size.X) : s.Size;
                var world = t.Position + Vector3.Transform((corner * size + s.Offset) * t.LossyScale, t.Rotation);
                if (!cam.WorldToScreenPoint(world, out var p)) continue;
                seen++;
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        if (seen == 0 || cam == null) return "null";
        float distance = Vector3.Distance(cam.Transform.Position, obj.Transform.Position);
        return Inv($"{{ \"name\": \"{obj.Name}\", \"distance\": {distance:0.0}, \"rect\": [{x0:0}, {y0:0}, {x1:0}, {y1:0}] }}");
    }

    /// <summary>The four screen corners of the road patch ahead of whatever the minimap follows (the rider), or null.</summary>
    static string Road()
    {
        var cam = Camera.Current;
        var followed = Minimap.Instance?.Followed;
        if (cam == null || followed == null) return "null";
        var forward = followed.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) return "null";
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var at = followed.Position;
        var sb = new StringBuilder("[");
        ReadOnlySpan<(float Ahead, float Side)> corners = [(RoadFrom, -RoadHalfWidth), (RoadFrom, RoadHalfWidth), (RoadTo, RoadHalfWidth), (RoadTo, -RoadHalfWidth)];
        for (int i = 0; i < corners.Length; i++)
        {
            var world = at + forward * corners[i].Ahead + right * corners[i].Side;
            if (!cam.WorldToScreenPoint(world, out var p)) return "null";
            sb.Append(i == 0 ? "" : ", ").Append(Inv($"[{p.X:0}, {p.Y:0}]"));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>Texts drawn whole this frame: something to read, fully opaque, not on a button that is switched off.</summary>
    static List<Text> ShownTexts()
    {
        var list = new List<Text>();
        foreach (var w in Widgets.DrawList)
        {
            if (w is not Text t || t.Value.Trim().Length == 0 || t.EffectiveOpacity < 0.99f || t.Color.A < 0.99f) continue;
            var button = t.Transform.Parent?.Owner.GetComponent<Button>();
            if (button != null && !button.IsInteractable) continue;
            list.Add(t);
        }
        return list;
    }

    static string TextEntry(Text t)
    {
        float scale = Widgets.Scale;
        var o = Widgets.Offset;
        var r = t.Rect;
        var c = t.Color;
        string name = t.Owner.Name.Replace("\\", "\\\\").Replace("\"", "\\\"");
        return Inv($"{{ \"name\": \"{name}\", \"rect\": [{o.X + r.X * scale:0}, {o.Y + r.Y * scale:0}, {o.X + (r.X + r.Width) * scale:0}, {o.Y + (r.Y + r.Height) * scale:0}], \"color\": [{c.R * 255:0}, {c.G * 255:0}, {c.B * 255:0}] }}");
    }

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
