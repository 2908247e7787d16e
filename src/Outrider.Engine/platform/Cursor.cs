using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>The mouse pointer as a scene wants it: captured for looking around, or free for the screens.</summary>
public static class Cursor
{
    /// <summary>While true the window hides the pointer and keeps it inside; only its movement counts.</summary>
    public static bool Locked { get; set; }

    public static void Reset() => Locked = false;
}

/// <summary>Frees the pointer with every world reset.</summary>
internal sealed class CursorSystem : IEngineSystem
{
    public int Order => 0;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new CursorSystem());

    public void Reset() => Cursor.Reset();
}
