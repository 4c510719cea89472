using System.Text;
using CsCheck;

namespace Stillhouse.Platform.Tests.Properties;

/// <summary>
/// Generators shared by the property tests: byte-level damage to a file (cut short, bytes put in,
/// changed or taken out), JSON values of every kind including the nasty ones (huge and odd
/// numbers, unpaired surrogate escapes, deep nesting), and plain key names.
/// </summary>
public static class Mutations
{
    public static readonly Gen<string> Key =
        Gen.Int[0, 25].Select(i => (char)('a' + i)).Array[1, 8].Select(chars => new string(chars));

    private static readonly string[] oddValues =
    {
        "null", "true", "false", "\"\"", "\"one\"", "[]", "{}", "[1, 2]", "{\"a\": 1}", "1e39", "-1e39", "1e400", "-0", "0.5",
        "99999999999", "-2147483649", "2147483647", "3.4e38", "1e-50", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"",
        new string('[', 70) + "1" + new string(']', 70),
        "\"../../etc/passwd\"", "\"/dev/zero\"", "\"%2e%2e/%2e%2e/etc/hostname\"", "1e8", "-90", "0",
    };

    /// <summary>A JSON value of any kind, as text.</summary>
    public static readonly Gen<string> JsonValue = Gen.Frequency(
        (4, Gen.OneOf(oddValues.Select(Gen.Const).ToArray())),
        (2, Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (2, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1")),
        (1, Key.Select(k => $"\"{k}\"")));

    private enum Damage { CutShort, PutIn, Change, TakeOut }

    private static readonly Gen<(Damage Kind, int Where, int Length, byte Byte)> oneDamage =
        Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.Byte);

    /// <summary>One to three pieces of damage applied to the bytes of a file.</summary>
    public static Gen<byte[]> Damaged(byte[] original) =>
        oneDamage.Array[1, 3].Select(damages =>
        {
            var bytes = new List<byte>(original);
            foreach (var (kind, where, length, value) in damages)
            {
                int at = bytes.Count == 0 ? 0 : where % bytes.Count;
                switch (kind)
                {
                    case Damage.CutShort: bytes.RemoveRange(at, bytes.Count - at); break;
                    case Damage.PutIn: bytes.InsertRange(at, Enumerable.Repeat(value, length)); break;
                    case Damage.Change: if (bytes.Count > 0) bytes[at] = value; break;
                    case Damage.TakeOut: bytes.RemoveRange(at, Math.Min(length, bytes.Count - at)); break;
                }
            }
            return bytes.ToArray();
        });

    /// <summary>The text with one of its JSON values (after a colon) swapped for another.</summary>
    public static Gen<string> ValueSwapped(string text) =>
        Gen.Select(Gen.Int[0, int.MaxValue], JsonValue).Select((which, value) =>
        {
            var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToArray();
            int colon = colons[which % colons.Length];
            int end = colon + 1;
            int depth = 0;
            // The old value ends at the next comma or closing bracket of its own level.
            for (; end < text.Length; end++)
            {
                char c = text[end];
                if (c is '[' or '{') depth++;
                else if (c is ']' or '}') { if (depth == 0) break; depth--; }
                else if (c == ',' && depth == 0) break;
            }
            return text[..(colon + 1)] + " " + value + text[end..];
        });

    public static string Print(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
