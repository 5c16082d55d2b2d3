/*
 * Turns mono samples into an in-memory WAV and reads such bytes back; DecodeMono's fixed offsets
 * must match the 44-byte header Encode writes.
 */
namespace SoundGen;

/// <summary>16-bit PCM WAV files. Channels are interleaved; samples are -1..1.</summary>
public static class Wav
{
    /// <summary>
    /// Clamping before the cast stops wraparound: 1.5 gives 32767, and -1 gives -32767, keeping the
    /// range symmetric.
    /// </summary>
    public static short ToPcm(double v) => (short)Math.Clamp(Math.Round(v * 32767.0), -32767, 32767);

    public static byte[] Encode(double[] mono, int sampleRate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = mono.Length * 2;
        // The RIFF size omits its own first 8 bytes, hence 44 - 8 = 36.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var v in mono) w.Write(ToPcm(v));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads back mono samples (first channel), for the measurement table.</summary>
    public static (short[] Samples, int Rate) DecodeMono(byte[] bytes)
    {
        int rate = BitConverter.ToInt32(bytes, 24);
        int ch = BitConverter.ToInt16(bytes, 22);
        // Bytes to samples per channel: 400 data bytes in stereo give 100.
        int n = BitConverter.ToInt32(bytes, 40) / 2 / ch;
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = BitConverter.ToInt16(bytes, 44 + i * ch * 2);
        return (s, rate);
    }
}
