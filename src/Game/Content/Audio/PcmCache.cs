using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Velunor.Game.Content.Audio;

/// <summary>
/// Synthesized 16-bit sound kept on disk between runs, one file per name in a folder, so a later start reads the
/// samples instead of rendering them again. A file holds a key (what was rendered, by which build) and a checksum of
/// its samples; one whose key differs, that is cut short or damaged, or that cannot be read is ignored and replaced.
/// Files are written whole to a temporary name, flushed and then renamed, so a crash never leaves half a file behind.
/// Without a usable folder every request simply renders.
/// </summary>
internal sealed class PcmCache(string? folder)
{
    private static readonly byte[] Magic = "VLNPCM01"u8.ToArray();
    private const int HeaderBytes = 8 + 32 + 4 + 32;

    /// <summary>The samples stored under <paramref name="name"/> for <paramref name="key"/>, else <paramref name="render"/>'s, then stored.</summary>
    public short[] LoadOrRender(string name, string key, Func<short[]> render)
    {
        byte[] keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        string? path = folder == null ? null : Path.Combine(folder, name + ".pcm");
        if (path != null && TryLoad(path, keyHash) is { } stored) return stored;
        var samples = render();
        if (path != null) TryStore(path, keyHash, samples);
        return samples;
    }

    private static short[]? TryLoad(string path, byte[] keyHash)
    {
        try
        {
            byte[] file = File.ReadAllBytes(path);
            if (file.Length < HeaderBytes || !file.AsSpan(0, 8).SequenceEqual(Magic) || !file.AsSpan(8, 32).SequenceEqual(keyHash)) return null;
            int count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40, 4));
            var payload = file.AsSpan(HeaderBytes);
            if (count < 0 || payload.Length != count * sizeof(short)) return null;
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(file.AsSpan(44, 32))) return null;
            var samples = new short[count];
            payload.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryStore(string path, byte[] keyHash, short[] samples)
    {
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var payload = new byte[samples.Length * sizeof(short)];
            for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(payload.AsSpan(2 * i), samples[i]);
            var header = new byte[HeaderBytes];
            Magic.CopyTo(header, 0);
            keyHash.CopyTo(header, 8);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), samples.Length);
            SHA256.HashData(payload).CopyTo(header, 44);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(header);
                stream.Write(payload);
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
