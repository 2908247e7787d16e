using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Turns the pointer of the engine input into presses on widgets, once per frame.</summary>
internal sealed class WidgetSystem : IEngineSystem
{
    public int Order => 500;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new WidgetSystem());

    public void Frame(float dt)
    {
        if (!Widgets.Any) return;
        var point = Widgets.ScreenToReference(Input.PointerPosition);
        bool down = Input.GetPointerDown(0), up = Input.GetPointerUp(0), held = Input.GetPointer(0);
        if (down && up && held)
        {
            // Let go and pressed again within the frame: the old press ends first.
            Widgets.PointerUp(point);
            Widgets.PointerDown(point);
        }
        else
        {
            if (down) Widgets.PointerDown(point);
            if (held) Widgets.PointerDrag(point);
            if (up) Widgets.PointerUp(point);
        }
        if (Input.GetKeyDown(Key.Enter)) Widgets.Submit();
        Widgets.UpdateHover(point);
    }

    public void ComponentAdded(Component c)
    {
        if (c is Canvas canvas) Widgets.Added(canvas);
    }

    public void ComponentRemoved(Component c)
    {
        if (c is Canvas canvas) Widgets.Removed(canvas);
    }

    public void Reset() => Widgets.Reset();
}
