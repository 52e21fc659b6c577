using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Velunor.Platform.Audio;

namespace Velunor.Game.Content.Audio;

/// <summary>
/// Synthesized clips kept on disk between runs, one file per set of clips in a folder, so a later start reads the
/// samples instead of rendering them again. A file holds a key (what was rendered, by which build) and a checksum of
/// its contents; one whose key differs, that is cut short or damaged, or that cannot be read is ignored and replaced.
/// Files are written whole to a temporary name, flushed and then renamed, so a crash never leaves half a file behind.
/// Without a usable folder every request simply renders.
/// </summary>
internal sealed class ClipCache(string? folder)
{
    private static readonly byte[] Magic = "VLNCLIP1"u8.ToArray();
    private const int HeaderBytes = 8 + 32 + 32;

    /// <summary>The clips stored as <paramref name="name"/> for <paramref name="key"/>, else <paramref name="render"/>'s, then stored.</summary>
    public IReadOnlyList<AudioClip> LoadOrRender(string name, string key, Func<IReadOnlyList<AudioClip>> render)
    {
        byte[] keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        string? path = folder == null ? null : Path.Combine(folder, name + ".clips");
        if (path != null && TryLoad(path, keyHash) is { } stored) return stored;
        var clips = render();
        if (path != null) TryStore(path, keyHash, clips);
        return clips;
    }

    private static List<AudioClip>? TryLoad(string path, byte[] keyHash)
    {
        try
        {
            byte[] file = File.ReadAllBytes(path);
            if (file.Length < HeaderBytes || !file.AsSpan(0, 8).SequenceEqual(Magic) || !file.AsSpan(8, 32).SequenceEqual(keyHash)) return null;
            var body = file.AsSpan(HeaderBytes);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(40, 32))) return null;
            return Read(body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Each clip: name length and UTF-8 name, channels, loop start, loop end, sample count, then the samples (little-endian).</summary>
    private static List<AudioClip>? Read(ReadOnlySpan<byte> body)
    {
        var clips = new List<AudioClip>();
        while (body.Length > 0)
        {
            if (body.Length < 4) return null;
            int nameBytes = BinaryPrimitives.ReadInt32LittleEndian(body);
            if (nameBytes < 0 || body.Length < 4 + nameBytes + 16) return null;
            string name = Encoding.UTF8.GetString(body.Slice(4, nameBytes));
            body = body[(4 + nameBytes)..];
            int channels = BinaryPrimitives.ReadInt32LittleEndian(body);
            int loopStart = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            int loopEnd = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(body[12..]);
            body = body[16..];
            if (channels is not (1 or 2) || count < 0 || body.Length < (long)count * 2) return null;
            var samples = new short[count];
            for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            body = body[(2 * count)..];
            clips.Add(AudioClip.FromSamples(name, samples, channels, loopStart, loopEnd));
        }
        return clips;
    }

    private static void TryStore(string path, byte[] keyHash, IReadOnlyList<AudioClip> clips)
    {
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var body = new MemoryStream();
            var number = new byte[4];
            void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(number, v); body.Write(number); }
            foreach (var clip in clips)
            {
                byte[] name = Encoding.UTF8.GetBytes(clip.Name);
                Int(name.Length);
                body.Write(name);
                Int(clip.Channels);
                Int(clip.LoopStart);
                Int(clip.LoopEnd);
                var samples = clip.Samples;
                Int(samples.Length);
                var bytes = new byte[samples.Length * 2];
                for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
                body.Write(bytes);
            }
            var header = new byte[HeaderBytes];
            Magic.CopyTo(header, 0);
            keyHash.CopyTo(header, 8);
            SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)).CopyTo(header, 40);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(header);
                stream.Write(body.GetBuffer().AsSpan(0, (int)body.Length));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
