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

    /// <summary>Sends raylib's lines to <paramref name="log"/> from now on; call before the window opens.</summary>
    public static void Route(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _target = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            Write(_target, (TraceLogLevel)level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Could not log a raylib line: " + e.Message);
        }
    }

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
