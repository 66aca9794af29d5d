namespace SquadRun.Engine.Rendering;

/// <summary>
/// Colour codes as text: "#RRGGBBAA", "#RRGGBB", "#RGBA" and "#RGB" (one digit stands for the digit
/// twice; alpha is opaque when left out) and a set of common colour names with their usual web values.
/// Letters may be of either case.
/// </summary>
public static class ColorCodes
{
    private static readonly Dictionary<string, uint> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000FF,
        ["cyan"] = 0x00FFFFFF,
        ["aqua"] = 0x00FFFFFF,
        ["blue"] = 0x0000FFFF,
        ["darkblue"] = 0x00008BFF,
        ["lightblue"] = 0xADD8E6FF,
        ["purple"] = 0x800080FF,
        ["yellow"] = 0xFFFF00FF,
        ["lime"] = 0x00FF00FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["magenta"] = 0xFF00FFFF,
        ["white"] = 0xFFFFFFFF,
        ["silver"] = 0xC0C0C0FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["black"] = 0x000000FF,
        ["orange"] = 0xFFA500FF,
        ["brown"] = 0xA52A2AFF,
        ["maroon"] = 0x800000FF,
        ["green"] = 0x008000FF,
        ["olive"] = 0x808000FF,
        ["navy"] = 0x000080FF,
        ["teal"] = 0x008080FF,
    };

    /// <summary>
    /// Reads a "#"-prefixed hexadecimal code or a colour name. Returns false, with
    /// <paramref name="color"/> transparent black, for anything else (a missing "#", a wrong number
    /// of digits, a non-hex character, surrounding spaces, null).
    /// </summary>
    public static bool TryParse(string? code, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(code)) return false;
        if (code[0] != '#')
        {
            if (!namedColors.TryGetValue(code, out var named)) return false;
            color = FromRgba(named);
            return true;
        }

        var digits = code.AsSpan(1);
        uint rgba = 0;
        foreach (char c in digits)
        {
            int d = HexValue(c);
            if (d < 0) return false;
            rgba = (rgba << 4) | (uint)d;
        }
        switch (digits.Length)
        {
            case 8: break;
            case 6: rgba = (rgba << 8) | 0xFF; break;
            case 4: rgba = Widen(rgba); break;
            case 3: rgba = Widen((rgba << 4) | 0xF); break;
            default: return false;
        }
        color = FromRgba(rgba);
        return true;
    }

    /// <summary>
    /// Eight upper-case hex digits, red, green, blue, alpha, without "#": each channel times 255,
    /// rounded half to even and clamped to 0..255 (NaN reads as 0). (1, 0.5, 0, 1) gives "FF8000FF".
    /// </summary>
    public static string Format(Color color)
    {
        Span<char> text = stackalloc char[8];
        WriteChannel(color.R, text[0..2]);
        WriteChannel(color.G, text[2..4]);
        WriteChannel(color.B, text[4..6]);
        WriteChannel(color.A, text[6..8]);
        return new string(text);
    }

    private static void WriteChannel(float channel, Span<char> into)
    {
        const string hex = "0123456789ABCDEF";
        float scaled = float.IsNaN(channel) ? 0f : Math.Clamp(channel * 255f, 0f, 255f);
        int value = (int)MathF.Round(scaled, MidpointRounding.ToEven);
        into[0] = hex[value >> 4];
        into[1] = hex[value & 0xF];
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Turns four 4-bit channels (0xRGBA) into four 8-bit ones (0xRRGGBBAA).</summary>
    private static uint Widen(uint rgba4)
    {
        uint result = 0;
        for (int shift = 12; shift >= 0; shift -= 4)
        {
            uint d = (rgba4 >> shift) & 0xF;
            result = (result << 8) | (d << 4) | d;
        }
        return result;
    }

    private static Color FromRgba(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
