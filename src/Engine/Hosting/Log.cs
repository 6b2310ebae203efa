namespace SkateKnockout.Engine.Hosting;

/// <summary>The current runtime's log, for component code (a quiet process log when none runs).</summary>
public static class Log
{
    private static readonly Logger Fallback = new() { EchoToConsole = true };

    private static Logger Current => Runtime.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
