using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Raylib's own log lines (window, GL, shaders, textures) go into the game's log at the game's levels, so the log
/// file tells the whole story of a run instead of half of it going to stdout.
/// </summary>
public static unsafe class RaylibLog
{
    private static Logger? _target;

    private static bool _listening;

    /// <summary>Sends raylib's lines to <paramref name="log"/> from now on; call before the window opens.</summary>
    public static void Route(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _target = log;
        Listen();
    }

    /// <summary>Hears raylib's lines (to standard error until <see cref="Route"/> names a log); call before the window opens.</summary>
    public static void Listen()
    {
        if (_listening) return;
        _listening = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        string message;
        // Nothing may be thrown back into native code.
        try
        {
            message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (IsWindowSystemFailure(message))
            {
                // Raylib goes on into a window that is not there and crashes: end here, with the one line that says why.
                var line = DisplayCheck.CouldNotOpen(Environment.GetEnvironmentVariable("DISPLAY"));
                if (_target != null) _target.Error(line);
                else Console.Error.WriteLine("error: " + line);
                Environment.Exit(1);
            }
            Write(_target, (TraceLogLevel)level, message);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Could not log a raylib line: " + e.Message);
        }
    }

    /// <summary>The window library's own start failed (the check before the window let a display through that does not work).</summary>
    internal static bool IsWindowSystemFailure(string message) =>
        message.Contains("Failed to initialize GLFW", StringComparison.Ordinal);

    internal static void Write(Logger? log, TraceLogLevel level, string message)
    {
        if (log == null)
        {
            Console.Error.WriteLine(message);
            return;
        }

        message = "raylib: " + message.TrimEnd();
        switch (level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                log.Error(message);
                break;
            case TraceLogLevel.Warning:
                log.Warning(message);
                break;
            default:
                log.Info(message);
                break;
        }
    }
}
