/*
 * Checks the WAV reader against files built in memory by `WavFile.Encode`, then through the
 * content loader. Good files must give back the same samples; damaged ones must raise
 * `InvalidDataException` with a message that tells the fault. The loader test shows the same fault
 * arriving as a `ContentException` that also names the file.
 */
using System.Buffers.Binary;
using platform.Tests.Content;
using Platform.Audio;
using Platform.Content;
using Platform.Hosting;

namespace platform.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SamplesWrittenReadBackTheSame(int channels)
    {
        // Six samples divide evenly into one or two channels, giving 6 or 3 samples per channel,
        // and include both ends of the 16-bit range.
        short[] samples = [0, 1200, -32768, 32767, -5, 77];
        var clip = WavFile.Parse(WavFile.Encode(22050, channels, samples), "tone");

        Assert.Equal((22050, channels, samples.Length / channels), (clip.frequency, clip.channels, clip.samples));
        Assert.Equal(samples, clip.data.ToArray());
        Assert.Equal(samples.Length / channels / 22050f, clip.length, 6);
    }

    [Fact]
    public void ChunksBeforeTheSamplesAreSkipped()
    {
        var plain = WavFile.Encode(8000, 1, [1, 2, 3]);
        // A "LIST" chunk of odd length (padded to even) between the format and the data.
        var list = "LIST"u8.ToArray().Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 9, 9, 9, 0 }).ToArray();
        // The RIFF header takes 12 bytes and the format chunk 24, so the data chunk starts at byte
        // 36.
        var withList = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        // The size at offset 4 counts what follows the first 8 bytes, so it has to grow with the
        // inserted chunk.
        BinaryPrimitives.WriteInt32LittleEndian(withList.AsSpan(4), withList.Length - 8);

        Assert.Equal([1, 2, 3], WavFile.Parse(withList, "listed").data.ToArray());
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = WavFile.Encode(8000, 1, [1, 2, 3]);
        var eightBit = (byte[])good.Clone();
        // Offset 34 holds the bits per sample. The patch goes into a clone because `good` is cut
        // up again below.
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        // Drops the last sample while the data chunk still declares all 6 bytes.
        var truncated = good[..^2];
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF WAVE file", "RIFX...."u8.ToArray() },
            { "only 16-bit PCM", eightBit },
            { "runs past the end", truncated },
            { "no data chunk", good[..36] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotPlainSixteenBitPcmSaysWhatIsWrong(string message, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Parse(bytes, "bad"));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ContentReadsSoundsOnceAndNamesTheFileOfABadOne()
    {
        using var folder = new ContentFolder();
        File.WriteAllBytes(Path.Combine(folder.Root.Directory, "hit.wav"), WavFile.Encode(22050, 1, [5, 6]));
        folder.Write("broken.wav", "hello");
        PlatformContent.Register();
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);

        var clip = loader.Assets.Load<AudioClip>("hit.wav");
        // The second load must return the same instance, not an equal clip read again.
        Assert.Same(clip, loader.Assets.Load<AudioClip>("hit.wav"));
        Assert.Equal(("hit", 2), (clip.name, clip.samples));
        var bad = Assert.Throws<ContentException>(() => loader.Assets.Load<AudioClip>("broken.wav"));
        Assert.Contains("broken.wav", bad.Message, StringComparison.Ordinal);
        Assert.Contains("not a RIFF WAVE file", bad.Message, StringComparison.Ordinal);
    }
}
