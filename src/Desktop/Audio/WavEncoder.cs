/*
 * Scales a clip's float samples to 16-bit integers, and for streaming puts a 44-byte mono PCM
 * header in front of them, with all numbers little-endian as the format requires.
 */
using System.Buffers.Binary;
using Fistline.Engine.Audio;

namespace Fistline.Desktop.Audio;

/// <summary>Turns a clip into 16-bit PCM, raw or as a WAV file image (for streamed, looping playback).</summary>
internal static class WavEncoder
{
    public static short[] Pcm16(AudioClip clip)
    {
        var data = clip.Data;
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            // Clamping before the cast stops loud samples from wrapping round to the opposite
            // sign: 1 gives 32767, -1 gives -32767, and 2 gives 65534, cut to 32767.
            pcm[i] = (short)Math.Clamp((int)MathF.Round(data[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    public static byte[] Wav(AudioClip clip)
    {
        var pcm = Pcm16(clip);
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples take 200 data bytes, a
        // 244-byte image and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.sampleRate);
        // Bytes per second at two bytes per mono sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], pcm[i]);
        }

        return bytes;
    }
}
