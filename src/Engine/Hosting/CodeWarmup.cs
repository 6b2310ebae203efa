using System.Reflection;
using System.Runtime.CompilerServices;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// Compiles the game's own methods on a spare core while the splash shows, so the first menu frame and the
/// first race start do not wait for the compiler in the middle of play. It only compiles: no game code runs
/// (nor any static constructor), so nothing a run does or draws can change. Once per process.
/// </summary>
public static class CodeWarmup
{
    private static int _started;

    /// <summary>True once a warm-up has been started in this process.</summary>
    public static bool Started => Volatile.Read(ref _started) != 0;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>, in their order, unless a warm-up already ran.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var worker = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Name = "Code warm-up",
            // The main thread's frames come first; this only uses what is left over.
            Priority = ThreadPriority.BelowNormal,
        };
        worker.Start();
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) Prepare(method);
                foreach (var ctor in type.GetConstructors(Declared)) Prepare(ctor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            // A method the runtime cannot compile ahead is simply compiled when first called, as without a warm-up.
        }
    }
}
