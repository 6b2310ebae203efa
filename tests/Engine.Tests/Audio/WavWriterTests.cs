/*
 * Checks WavWriter by writing samples to memory, disposing the writer and reading the header and
 * first samples back from the bytes, little-endian at their fixed offsets.
 */
using System.Buffers.Binary;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_stereo_PCM_file_whose_header_counts_the_samples()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        writer.Write(new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN });
        // A second write past the header's refresh point, as a long run makes.
        writer.Write(new float[Mixer.SampleRate * 2]);
        long frames = writer.FramesWritten;
        writer.Dispose();
        byte[] bytes = stream.ToArray();

        var h = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(h[..4]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(h[8..12]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        // Each frame is two channels of two bytes. The RIFF size at offset 4 leaves out the 8
        // bytes of its own tag and length.
        Assert.Equal((uint)(frames * 4), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        short[] first = new short[6];
        for (int i = 0; i < 6; i++) first[i] = BinaryPrimitives.ReadInt16LittleEndian(h[(44 + i * 2)..]);
        // Past full scale is held at full scale; a broken sample is written as silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, first);
    }
}
