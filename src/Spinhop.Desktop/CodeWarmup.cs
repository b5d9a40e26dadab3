using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spinhop.Desktop;

/// <summary>
/// Compiles code on a worker before it is first called, so the start does not wait for the just-in-time compiler
/// to meet each method one after another on the way to the first frame: the engine's, while the save opens and
/// the scene is built with it, and the window's drawing code, while the window opens. Measured against the floor
/// program on this machine, the engine's shortened the wait for the first frame by about a tenth; the game's own
/// scene-building code, each method run once, gained nothing and is left to the compiler as it goes. Methods that
/// cannot be compiled ahead (open generics) are compiled at their first call, as before; a published build's
/// precompiled code is only looked up.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Compiles every method of an assembly's types, or of those in one namespace.</summary>
    public static Task Start(Assembly assembly, string? ns = null) => Task.Run(() => Compile(assembly, ns));

    private static void Compile(Assembly assembly, string? ns)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if ((ns != null && type.Namespace != ns) || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException) { }
            }
        }
    }
}
