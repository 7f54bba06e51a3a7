/*
 * Builds the whole WAV in one exactly sized array: a 44-byte header, then each float sample scaled
 * to a little-endian 16-bit integer.
 */
using System.Buffers.Binary;
using Korvex.Engine.Audio;

namespace Korvex.Desktop.Audio;

/// <summary>A clip as a 16-bit mono PCM WAV file in memory, the form raylib loads sounds and streams from.</summary>
public static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var n = clip.Samples.Length;
        var bytes = new byte[44 + n * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 44 + 2n - 8 = 36 + 2n, so
        // 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        for (var i = 0; i < n; i++)
        {
            // A sample of 2.0 scales to 65534 and is held at 32767; without the clamp the cast to
            // short would wrap it to -2.
            var v = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        return bytes;
    }
}
