using System.Globalization;
using System.Text;

namespace Platform.Tests.Prefs;

/// <summary>
/// Makes preference files as a disk, an editor or a careless hand leaves them: a valid file of whole numbers by
/// key, then one to three damages (bytes that are no UTF-8 inside keys and values, escapes that are half a
/// surrogate pair, byte-order marks, truncation, flipped bytes, numbers out of range, values of the wrong
/// kind, control characters, other line ends, garbage after the end). Case <c>i</c> of a seed is always the same.
/// </summary>
internal static class PreferenceFileGenerator
{
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC0], [0x80], [0xE2, 0x82], [0xF5, 0x80, 0x80, 0x80], [0xED, 0xA0, 0x80], [0xC3]];

    private static readonly string[] Keys = ["CurrentLevelKey", "BestScore", "WalletCoins", "SettingsValueHaptic", "Current_Skins", "SkinsBlue", "Speed", "W", "", "é", "键"];

    private static readonly string[] Values = ["0", "-1", "7", "2147483647", "-2147483648", "2147483648", "1e3", "1.5", "\"7\"", "true", "null", "[]", "{}", "-0", "00", "NaN"];

    public static byte[] Make(int seed, int index)
    {
        var random = new Random(HashCode.Combine(seed, index));
        var bytes = Valid(random);
        var damages = random.Next(1, 4);
        for (var d = 0; d < damages; d++)
        {
            bytes = Damage(random, bytes);
        }

        return bytes;
    }

    private static byte[] Valid(Random random)
    {
        var text = new StringBuilder("{");
        var count = random.Next(0, 6);
        for (var k = 0; k < count; k++)
        {
            text.Append(k == 0 ? "\n  " : ",\n  ")
                .Append('"').Append(Keys[random.Next(Keys.Length)]).Append(k.ToString(CultureInfo.InvariantCulture)).Append("\": ")
                .Append(random.Next(-5, 500).ToString(CultureInfo.InvariantCulture));
        }

        return Encoding.UTF8.GetBytes(text.Append("\n}\n").ToString());
    }

    private static byte[] Damage(Random random, byte[] bytes)
    {
        var list = new List<byte>(bytes);
        var at = list.Count == 0 ? 0 : random.Next(list.Count);
        switch (random.Next(11))
        {
            case 0:
                list.InsertRange(InsideAKey(list, random) ?? at, BadUtf8[random.Next(BadUtf8.Length)]);
                break;
            case 1:
                list.InsertRange(InsideAKey(list, random) ?? at, Encoding.ASCII.GetBytes($"\\u{random.Next(0xD800, 0xE000):x4}"));
                break;
            case 2:
                list.InsertRange(random.Next(3) == 0 ? at : 0, [0xEF, 0xBB, 0xBF]);
                break;
            case 3:
                list.RemoveRange(at, list.Count - at);
                break;
            case 4:
                if (list.Count > 0)
                {
                    list[at] ^= (byte)(1 << random.Next(8));
                }

                break;
            case 5:
                ReplaceFirstNumber(list, Values[random.Next(Values.Length)]);
                break;
            case 6:
                list.Insert(at, (byte)random.Next(0, 32));
                break;
            case 7:
                list = [.. Encoding.UTF8.GetBytes(Encoding.UTF8.GetString([.. list]).Replace("\n", random.Next(2) == 0 ? "\r" : "\r\n", StringComparison.Ordinal))];
                break;
            case 8:
                list.AddRange(Encoding.ASCII.GetBytes(random.Next(2) == 0 ? "}" : "garbage"));
                break;
            case 9:
                list.InsertRange(at, [0xEF, 0xBB]);
                break;
            default:
                list.InsertRange(InsideAKey(list, random) ?? at, Encoding.ASCII.GetBytes(random.Next(2) == 0 ? "\\\"" : "\\n"));
                break;
        }

        return [.. list];
    }

    /// <summary>A position just after the opening quote of some key, or none when the file has no key.</summary>
    private static int? InsideAKey(List<byte> list, Random random)
    {
        var quotes = new List<int>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == (byte)'"' && (i == 0 || list[i - 1] != (byte)':'))
            {
                quotes.Add(i + 1);
            }
        }

        return quotes.Count == 0 ? null : quotes[random.Next(quotes.Count)];
    }

    private static void ReplaceFirstNumber(List<byte> list, string value)
    {
        var colon = list.IndexOf((byte)':');
        if (colon < 0)
        {
            return;
        }

        var end = colon + 1;
        while (end < list.Count && list[end] is not ((byte)',' or (byte)'\n' or (byte)'}'))
        {
            end++;
        }

        list.RemoveRange(colon + 1, end - colon - 1);
        list.InsertRange(colon + 1, Encoding.UTF8.GetBytes(" " + value));
    }
}
