namespace SkateKnockout.Engine.Hosting;

// Stand-in until the real logger lands.
public sealed class Logger : IDisposable
{
    private readonly List<string> _recent = new();
    public bool EchoToConsole { get; set; } = true;
    public IReadOnlyList<string> Recent => _recent;
    public void OpenFile(string path) { }
    public void Info(string m) => Write("INFO", m);
    public void Warning(string m) => Write("WARN", m);
    public void Error(string m) => Write("ERROR", m);
    private void Write(string level, string m)
    {
        lock (_recent) _recent.Add($"[{level}] {m}");
        if (EchoToConsole) Console.Error.WriteLine($"[{level}] {m}");
    }
    public void Dispose() { }
}
