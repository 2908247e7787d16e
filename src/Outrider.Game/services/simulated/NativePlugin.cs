using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Stand-in for the platform plug-in's bridge to native classes: a static method of a class named by
/// its fully qualified name. An unknown class or method is logged, never thrown to the caller.
/// </summary>
public static class NativePlugin
{
    public static void CallStatic(string className, string methodName, params object?[] args)
    {
        if (className != NativeUtility.ClassName)
        {
            Log.Error($"NativePlugin: no native class \"{className}\" (call {methodName} dropped)");
            return;
        }
        switch (methodName)
        {
            case "showExitDialog" when args.Length == 0:
                NativeUtility.showExitDialog();
                return;
            case "showToast" when args is [string text]:
                NativeUtility.showToast(text);
                return;
        }
        Log.Error($"NativePlugin: {className} has no static method {methodName} taking {args.Length} argument(s)");
    }
}
