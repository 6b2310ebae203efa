using SkateKnockout.Engine.Audio;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Tooling;

/// <summary>Outputs that fail: refused before the run when they never can work, stopped quietly when they break on the way.</summary>
public sealed class OutputFailureTests : IDisposable
{
    private readonly GameFixture _f = new(seed: 3, withProfile: false);

    public void Dispose() => _f.Dispose();

    /// <summary>A disk that fills after <paramref name="room"/> bytes, as a full disk does to the recording.</summary>
    private sealed class FillingDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Fact]
    public void A_recording_whose_disk_fills_is_logged_once_and_stops_while_the_game_goes_on()
    {
        using var recording = AudioRecording.Over(new WavWriter(new FillingDisk(64 * 1024)), "run.wav");
        recording.Attach(_f.Runtime);

        _f.Frames(120);   // two seconds of sound: far past the room on the disk

        Assert.True(recording.Failed);
        Assert.Null(_f.Runtime.Audio.Recorder);
        Assert.Single(_f.Logger.Recent, line => line.Contains("[ERROR]") && line.Contains("run.wav"));
        Assert.Equal(120, _f.Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_capture_folder_that_cannot_be_made_or_written_is_refused_before_the_run()
    {
        var file = Path.Combine(_f.Folder, "a-file");
        File.WriteAllText(file, "");

        Assert.Contains("cannot save pictures", ScreenCapture.Prepare(Path.Combine(file, "shots")));
        Assert.Null(ScreenCapture.Prepare(Path.Combine(_f.Folder, "new", "shots")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_f.Folder, "new", "shots")));   // the trial file is gone
    }
}
