namespace Outrider.Engine;

/// <summary>
/// How the window paints a shape's sides beyond its colour: rows of windows, doors and shop fronts,
/// or its own light. Tops and bottoms stay plain. Windows and glowing shapes light up as
/// <see cref="RenderSettings.NightLight"/> rises.
/// </summary>
public enum ShapeFinish
{
    Plain,
    /// <summary>Glass storeys of an office tower over a glazed lobby.</summary>
    Offices,
    /// <summary>Windows of flats over a ground floor with front doors.</summary>
    Flats,
    /// <summary>Shop fronts with awnings at the ground floor, windows above.</summary>
    Shops,
    /// <summary>A high band of windows over wide loading doors.</summary>
    Warehouse,
    /// <summary>Gives its own light (a lamp, a signal): not shaded by the sun, brighter at night.</summary>
    Glow,
    /// <summary>Something the player must find at any hour (a chased vehicle, a foe, the rider): its edges catch a rim of light, strongest at night.</summary>
    Marked,
}
