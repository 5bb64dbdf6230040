/*
 * Turns the bytes of a WAVE file into an AudioClip and interleaved 16-bit samples back into such
 * bytes. Reading walks the chunks in file order: the format chunk sets the channels and rate, and
 * the data chunk, which must follow it, ends the walk by building the clip. Bad content ends in an
 * InvalidDataException, whose message doesn't name the file. Writing lays out one fixed 44-byte
 * header and then the samples, little-endian in both directions. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of 16-bit PCM, the one format the game's sounds come in. Other chunks
/// (lists, cue points) are skipped; any other sample format is refused with a message saying what it was.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// "RIFF", a four-byte size and "WAVE"; the first chunk starts right after. The size is not
    /// compared with the real length.
    /// </summary>
    private const int HeaderSize = 12;

    public static AudioClip Read(string path)
    {
        var bytes = Storage.RegularFile.ReadAllBytes(path);
        return Parse(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip Parse(ReadOnlySpan<byte> bytes, string name, string? path = null)
    {
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        // Channels stay 0 until a format chunk has been accepted, which the data branch and the
        // final error rely on.
        int channels = 0, rate = 0, bits = 0;
        var offset = HeaderSize;
        // A chunk header takes 8 bytes, so a shorter tail is ignored rather than refused.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new InvalidDataException($"the chunk at byte {offset} runs past the end of the file");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16 of the body; a longer chunk is accepted and
                // its extra bytes are passed over.
                if (size < 16)
                {
                    throw new InvalidDataException("the format chunk is too short");
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException($"samples are format {format} with {bits} bits; only 16-bit PCM is read");
                }

                if (channels is < 1 or > 2 || rate is < 1000 or > 192_000)
                {
                    throw new InvalidDataException($"{channels} channels at {rate} Hz is not a playable sound");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                // Rounds down to whole frames, so a clip never ends between channels: 7 bytes of
                // stereo give 3 samples, cut to 2.
                var samples = new short[size / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + (2 * i), 2));
                }

                // Returns at the first data chunk; whatever follows is not looked at.
                return new AudioClip(name, path, rate, channels, samples);
            }

            // Chunks are padded to an even length.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException(channels == 0 ? "the file has no format chunk" : "the file has no data chunk");
    }

    /// <summary>Writes interleaved 16-bit samples as a WAVE file.</summary>
    public static void Write(string path, int sampleRate, int channels, ReadOnlySpan<short> samples) =>
        File.WriteAllBytes(path, Encode(sampleRate, channels, samples));

    /// <summary>The bytes of a WAVE file of interleaved 16-bit samples.</summary>
    public static byte[] Encode(int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        var data = samples.Length * 2;
        // 44 is the 12-byte file header, 8 + 16 for the format chunk and 8 for the data chunk's
        // header.
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts all bytes after this field, so 8 fewer than the whole file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        // Bytes per frame, 4 for stereo.
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        // Two bytes a sample keep this even, so no padding byte is needed.
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], samples[i]);
        }

        return bytes;
    }
}
