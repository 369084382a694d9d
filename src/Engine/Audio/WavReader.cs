/*
 * Turns a WAVE file into an AudioClip of float samples. Load reads the bytes and passes them to
 * Parse, which walks the chunks from byte 12, keeps the fields of the 'fmt ' chunk in locals, and
 * hands the first 'data' chunk to Decode. Decode checks the format and scales each sample. Nothing
 * is kept between calls, and content that is refused ends in the InvalidDataException built by
 * Fail.
 */
using System.Buffers.Binary;

namespace Inkfall.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, one or two channels. Other
/// chunks (lists, cue points) are skipped. Errors name the file and what is wrong with it.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Some ten minutes of CD-quality stereo; the game's sounds are a few seconds each.</summary>
    public const long MaxBytes = 100L << 20;

    public static AudioClip Load(string path, string? name = null)
    {
        byte[] bytes;
        try
        {
            bytes = InputFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rewrapped so that callers meet the same exception type for an unreadable file as for
            // a malformed one; the cause stays as the inner exception.
            throw new InvalidDataException($"{path}: the sound file cannot be read ({e.Message}).", e);
        }
        return Parse(bytes, name ?? Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Parses a whole WAVE file held in memory; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> data, string name, string source = "<memory>")
    {
        // The length test comes first because Tag indexes without checking; 12 bytes just cover
        // the tags at 0 and 8.
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            throw Fail(source, "it is not a RIFF/WAVE file");
        }
        ushort format = 0, channels = 0, bits = 0;
        uint rate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            int body = pos + 8;
            // Compared unsigned, so a size above int.MaxValue is refused here, before the casts to
            // int below could turn it negative.
            if (size > (uint)(data.Length - body)) throw Fail(source, $"chunk '{TagText(data, pos)}' runs past the end of the file");
            if (Tag(data, pos, "fmt "))
            {
                if (size < 16) throw Fail(source, "the 'fmt ' chunk is shorter than 16 bytes");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                // An unsigned field: a rate past 2^31 is a rate, not a negative one.
                rate = BinaryPrimitives.ReadUInt32LittleEndian(data[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 14)..]);
                // The extensible form holds the actual format code at offset 24 of the body. A
                // chunk too short for it keeps 0xFFFE, which Decode rejects.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 24)..]);
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                if (!haveFormat) throw Fail(source, "the 'data' chunk comes before the 'fmt ' chunk");
                return Decode(data.Slice(body, (int)size), format, channels, rate, bits, name, source);
            }
            // A 5-byte chunk at 12 has its body at 20 and the next header at 26, not 25.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        throw Fail(source, haveFormat ? "there is no 'data' chunk" : "there is no 'fmt ' chunk");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> pcm, ushort format, ushort channels, uint rate, ushort bits, string name, string source)
    {
        if (channels is < 1 or > 2) throw Fail(source, $"{channels} channels (one or two are supported)");
        if (rate is 0 or > int.MaxValue) throw Fail(source, $"a sample rate of {rate} Hz (1 to {int.MaxValue} Hz are supported)");
        bool isFloat = format == FormatFloat && bits == 32;
        bool isPcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        if (!isFloat && !isPcm) throw Fail(source, $"format {format} with {bits} bits per sample (PCM 8/16/24/32-bit or 32-bit float are supported)");
        int bytesPerSample = bits / 8;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
        // This keeps the whole-frame rule of AudioClip.
        int frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // Floats are taken unclamped. 8-bit PCM is unsigned around 128, so 0 gives -1 and 255
            // gives about 0.992. For 24 bits, the shift up and back extends the sign: 0x800000
            // becomes -8388608, hence -1.
            samples[i] = isFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return new AudioClip(name, samples, channels, (int)rate);
    }

    /// <summary>
    /// The caller must ensure that four bytes exist at the position. Case and spaces count, as in
    /// "fmt ".
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    private static string TagText(ReadOnlySpan<byte> data, int at) => System.Text.Encoding.ASCII.GetString(data.Slice(at, 4));

    private static InvalidDataException Fail(string source, string problem) => new($"{source}: not a usable WAVE sound: {problem}.");
}
