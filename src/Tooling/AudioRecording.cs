using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Tooling;

/// <summary>Writes everything the mixer mixes to a WAV file, so a run can be listened to and measured.</summary>
public sealed class AudioRecording : IDisposable
{
    private readonly Runtime _runtime;
    private readonly WavWriter _writer;

    private AudioRecording(Runtime runtime, WavWriter writer)
    {
        _runtime = runtime;
        _writer = writer;
        runtime.Audio.Recorder = writer;
    }

    /// <summary>Starts recording into <paramref name="path"/>; null with a logged reason when the file cannot be made.</summary>
    public static AudioRecording? Start(Runtime runtime, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new AudioRecording(runtime, WavWriter.Create(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Cannot write the audio to '{path}': {e.Message}");
            return null;
        }
    }

    public long FramesWritten => _writer.FramesWritten;

    public void Dispose()
    {
        if (ReferenceEquals(_runtime.Audio.Recorder, _writer)) _runtime.Audio.Recorder = null;
        _writer.Dispose();
    }
}
