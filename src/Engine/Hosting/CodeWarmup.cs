using System.Reflection;
using System.Runtime.CompilerServices;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// Compiles the game's own methods on spare cores while the splash shows, so the first menu frame and the
/// first race start do not wait for the compiler in the middle of play. It only compiles: no game code runs
/// (nor any static constructor), so nothing a run does or draws can change. Once per process.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static int _started;

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/>, roughly in their order, on
    /// <paramref name="workers"/> background threads; the task completes when all are compiled. Only the first
    /// call in a process does anything: a later one returns a completed task.
    /// </summary>
    public static Task Start(int workers, params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return Task.CompletedTask;
        workers = Math.Max(1, workers);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Background(() =>
        {
            var methods = List(assemblies);
            int next = -1, running = workers;
            void Work()
            {
                for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
                    Prepare(methods[i]);
                if (Interlocked.Decrement(ref running) == 0) done.SetResult();
            }
            for (int w = 1; w < workers; w++) Background(Work).Start();
            Work();
        }).Start();
        return done.Task;
    }

    private static Thread Background(Action work) => new(() => work())
    {
        IsBackground = true,
        Name = "Code warm-up",
        // The main thread's frames come first; this only uses what is left over.
        Priority = ThreadPriority.BelowNormal,
    };

    private static List<MethodBase> List(Assembly[] assemblies)
    {
        var methods = new List<MethodBase>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) if (Compilable(method)) methods.Add(method);
                foreach (var ctor in type.GetConstructors(Declared)) if (Compilable(ctor)) methods.Add(ctor);
            }
        }
        return methods;
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters &&
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0 &&
        (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void Prepare(MethodBase method)
    {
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
