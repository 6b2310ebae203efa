using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Tooling;

/// <summary>
/// Writes everything the mixer mixes to a WAV file, so a run can be listened to and measured. A write that fails
/// (a full disk) is logged once and ends the recording; the game plays on and the run reports the loss.
/// </summary>
public sealed class AudioRecording : IAudioSink, IDisposable
{
    private readonly WavWriter _writer;
    private readonly string _path;
    private Runtime? _runtime;
    private bool _closed;

    private AudioRecording(string path, WavWriter writer)
    {
        _path = path;
        _writer = writer;
    }

    /// <summary>Opens the recording before the run starts; null, with the reason, when the path cannot take one.</summary>
    public static AudioRecording? Open(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new AudioRecording(path, WavWriter.Create(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot write the audio to '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>A recording into a writer already made (a fake disk in tests).</summary>
    internal static AudioRecording Over(WavWriter writer, string path) => new(path, writer);

    /// <summary>From now on everything <paramref name="runtime"/>'s mixer mixes is recorded.</summary>
    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        if (!_closed) runtime.Audio.Recorder = this;
    }

    /// <summary>The recording stopped early because a write failed (already logged).</summary>
    public bool Failed { get; private set; }

    public long FramesWritten => _writer.FramesWritten;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (_closed) return;
        try
        {
            _writer.Write(interleaved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            _runtime?.Log.Error($"Could not write the audio to '{_path}' ({e.Message}); the recording stops here and the game goes on.");
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_runtime != null && ReferenceEquals(_runtime.Audio.Recorder, this)) _runtime.Audio.Recorder = null;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The sizes in the header could not be written: the samples before them are what there is.
            if (!Failed) _runtime?.Log.Error($"Could not finish the audio file '{_path}' ({e.Message}).");
            Failed = true;
        }
    }
}
