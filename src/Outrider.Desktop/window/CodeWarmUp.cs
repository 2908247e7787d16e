using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Outrider.Desktop.Window;

/// <summary>
/// Compiles the game's own code ahead, on a thread of its own at the lowest priority, while the menus are up: a method
/// met for the first time in play (the first shot, the first soldier down, a level's end) is otherwise compiled on
/// the main thread in the frame that meets it, and a frame that meets dozens of them stutters. Preparing a method
/// only compiles it; no static constructor runs, so nothing the game does changes or moves.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>The assemblies warmed: the engine, the game, the window library's bindings and this program.</summary>
    static readonly Assembly[] Assemblies =
    [
        typeof(Outrider.Engine.World).Assembly,
        typeof(Outrider.Game.Level.LevelManager).Assembly,
        typeof(Raylib_cs.Raylib).Assembly,
        typeof(CodeWarmUp).Assembly,
    ];

    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.DeclaredOnly;

    static Thread? thread;

    /// <summary>Methods prepared so far, and the milliseconds the thread has taken.</summary>
    public static int Prepared { get; private set; }
    public static double Milliseconds { get; private set; }

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (thread != null) return;
        thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" };
        thread.Start();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types the trimming kept are warmed; a removed one needs no compiling.")]
    static void Run()
    {
        var clock = Stopwatch.StartNew();
        foreach (var assembly in Assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types) PrepareType(type);
        }
        Milliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Compiles the methods and constructors <paramref name="type"/> declares; returns how many.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the methods the trimming kept are warmed; a removed one needs no compiling.")]
    internal static int PrepareType(Type type)
    {
        // Open generic code has no one body to compile; its uses compile their own when met.
        if (type.ContainsGenericParameters) return 0;
        int count = 0;
        foreach (var method in type.GetMethods(Declared))
            if (Prepare(method)) count++;
        foreach (var constructor in type.GetConstructors(Declared))
            if (!constructor.IsStatic && Prepare(constructor)) count++;
        Prepared += count;
        return count;
    }

    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException
            or BadImageFormatException or MissingMethodException or EntryPointNotFoundException or DllNotFoundException)
        {
            // A method that cannot be prepared ahead is compiled when it is first called, as it would have been.
            return false;
        }
    }
}
