using System.Text;

namespace SquadRun.Desktop.Text;

/// <summary>
/// Zero-terminated UTF-8 copies of the texts drawn, made once per distinct text, so that drawing the
/// same labels frame after frame converts nothing. When many distinct texts have piled up (a counter
/// that keeps changing), the copies are dropped and made again as needed.
/// </summary>
internal sealed class Utf8Texts
{
    /// <summary>Distinct texts kept before the copies are dropped.</summary>
    public const int Capacity = 512;

    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);

    /// <summary>The zero-terminated UTF-8 bytes of <paramref name="text"/>.</summary>
    public byte[] Get(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count >= Capacity) encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded.Add(text, bytes);
        return bytes;
    }
}
