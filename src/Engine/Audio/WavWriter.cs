using System.Buffers.Binary;

namespace SkateKnockout.Engine.Audio;

/// <summary>
/// Writes the mixer's output to a 16-bit PCM WAV file as it is mixed. The header's sizes are filled in
/// on every flush and at the end, so a run that is killed still leaves a playable file.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    /// <summary>
    /// Room for MaxBlockFrames stereo frames at 4 bytes each; longer input goes through it in
    /// several passes.
    /// </summary>
    private readonly byte[] _bytes = new byte[Mixer.MaxBlockFrames * 4];
    private long _dataBytes;
    /// <summary>
    /// Counts samples, not frames, since the last patch: at 48000 Hz the threshold in Write is
    /// 96000, one second of stereo.
    /// </summary>
    private long _sinceHeader;
    private bool _disposed;

    public WavWriter(Stream stream, int sampleRate = Mixer.SampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
        // SampleRate must be set by now, because the header's rate fields are derived from it.
        WriteHeader();
    }

    /// <summary>
    /// A new recording at <paramref name="path"/> (a regular file or a new one), its header already on the disk, so a
    /// path that takes nothing fails here and not in the middle of a run.
    /// </summary>
    public static WavWriter Create(string path)
    {
        var stream = Storage.StoredFile.OpenOutput(path, bufferSize: 1 << 16);
        try
        {
            var writer = new WavWriter(stream);
            stream.Flush(flushToDisk: true);
            return writer;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public int SampleRate { get; }
    public long FramesWritten => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (_disposed) return;
        int at = 0;
        while (at < interleaved.Length)
        {
            int count = Math.Min(interleaved.Length - at, _bytes.Length / 2);
            for (int i = 0; i < count; i++)
            {
                float s = interleaved[at + i];
                // NaN and infinities become silence, and clamping keeps the cast from wrapping: -1
                // gives -32767 and 1 gives 32767.
                s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
            }
            _stream.Write(_bytes, 0, count * 2);
            _dataBytes += count * 2;
            at += count;
        }
        _sinceHeader += interleaved.Length;
        // About once a second of audio, so the file stays readable even if the run never ends cleanly.
        if (_sinceHeader >= SampleRate * 2 && _stream.CanSeek)
        {
            _sinceHeader = 0;
            PatchSizes();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(HeaderBytes - 8));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        _stream.Write(h);
    }

    private void PatchSizes()
    {
        long end = _stream.Position;
        Span<byte> size = stackalloc byte[4];
        _stream.Position = 4;
        // The RIFF size leaves out the first 8 bytes of the file: 1000 data bytes give 1036 here
        // and 1000 at offset 40. Both stop at the 32-bit maximum instead of wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)Math.Min(uint.MaxValue, _dataBytes + HeaderBytes - 8));
        _stream.Write(size);
        _stream.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)Math.Min(uint.MaxValue, _dataBytes));
        _stream.Write(size);
        // Without this the next Write would overwrite samples just behind the header.
        _stream.Position = end;
        _stream.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (_stream.CanSeek) PatchSizes();
        }
        finally
        {
            _stream.Dispose();
        }
    }
}
