/*
 * Turns a good save into a damaged one, with the seed alone deciding how. Apply takes the kind of
 * damage from the remainder of the seed and the details from a generator started with that same
 * seed. Some kinds edit the parsed object and encode it again; others work on the raw bytes or
 * text, because the damage they make could not be expressed in a JsonObject. The good bytes are
 * never changed, so one save can serve many cases.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Grenwick.Tests.Saves;

/// <summary>
/// Damages a good save file in one of the ways files get damaged or edited: cut short, a byte
/// flipped, a value of the wrong kind, huge or negative numbers, long texts, deep nesting, a
/// repeated key, a byte-order mark, bytes that are not UTF-8, half a surrogate pair. Seeded:
/// case n is the same damage on every run.
/// </summary>
public static class SaveMutations
{
    /// <summary>
    /// Must equal the number of branches in Apply, counting the default one as kind 11. A new case
    /// beyond this number would never be reached.
    /// </summary>
    public const int Kinds = 12;

    /// <summary>The damaged bytes and a short description of what was done.</summary>
    public static (byte[] bytes, string what) Apply(byte[] good, int seed)
    {
        // The order of the draws is part of each case: an extra draw up here would change the
        // damage that every seed stands for.
        var random = new Random(seed);
        // Twelve seeds in a row cover each kind once; seed 25, for example, gives kind 1.
        var kind = seed % Kinds;
        // The save must be a JSON object with at least one key, or picking a key below throws.
        var obj = (JsonObject)JsonNode.Parse(good)!;
        var keys = obj.Select(p => p.Key).ToList();
        var key = keys[random.Next(keys.Count)];
        switch (kind)
        {
            case 0:
                {
                    // The cut is always shorter than the file, and 0 leaves it empty.
                    var cut = random.Next(good.Length);
                    return (good[..cut], $"cut to {cut} of {good.Length} bytes");
                }
            case 1:
                {
                    var copy = (byte[])good.Clone();
                    var at = random.Next(copy.Length);
                    // One bit changes, so the file may stay valid with another value: flipping bit
                    // 3 turns the digit 1 into 9.
                    copy[at] ^= (byte)(1 << random.Next(8));
                    return (copy, $"bit flipped at byte {at}");
                }
            case 2:
                {
                    JsonNode?[] kinds = { "text", 7, -1.5, true, false, null, new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, "" };
                    var pick = random.Next(kinds.Length);
                    // A picked null stays null and is written as a JSON null, so the key remains.
                    obj[key] = kinds[pick]?.DeepClone();
                    return (Encode(obj), $"'{key}' set to {kinds[pick]?.ToJsonString() ?? "null"}");
                }
            case 3:
                {
                    // Holds the limits of a 32-bit integer, numbers far outside it, and 2^53 + 1,
                    // the first whole number a double cannot hold exactly. Two entries are texts,
                    // so a number is also replaced by digits in quotes.
                    JsonNode[] huge = { 2147483647, -2147483648, 1e300, -1e300, 1e-300, 9007199254740993L, "99999999999999999999999999", "-5", -1, 0 };
                    var pick = random.Next(huge.Length);
                    SetDeep(obj, key, huge[pick].DeepClone(), random);
                    return (Encode(obj), $"a number in '{key}' set to {huge[pick].ToJsonString()}");
                }
            case 4:
                {
                    var length = random.Next(2) == 0 ? 5_000 : 1_000_000;
                    // One digit repeated, so the text still looks like a number, only an absurdly
                    // long one.
                    SetDeep(obj, key, new string((char)('0' + random.Next(10)), length), random);
                    return (Encode(obj), $"'{key}' given a text of {length} characters");
                }
            case 5:
                {
                    // System.Text.Json reads 64 levels by default: 60 plus the enclosing object
                    // fits, 5,000 does not.
                    var depth = random.Next(2) == 0 ? 60 : 5_000;
                    var text = Encoding.UTF8.GetString(good).TrimEnd();
                    var nested = new string('[', depth) + new string(']', depth);
                    // Takes off the closing brace, adds the member and closes the object again.
                    text = text[..^1].TrimEnd() + ",\n  \"deep\": " + nested + "\n}";
                    return (Encoding.UTF8.GetBytes(text), $"an array nested {depth} deep");
                }
            case 6:
                {
                    var text = Encoding.UTF8.GetString(good);
                    var value = obj[key]?.ToJsonString() ?? "null";
                    // The copy goes in front and the original stays where it was. It is done on
                    // text because a JsonObject holds a key only once.
                    text = "{\n  \"" + key + "\": " + value + "," + text.TrimStart()[1..];
                    return (Encoding.UTF8.GetBytes(text), $"'{key}' repeated");
                }
            case 7:
                return (new byte[] { 0xEF, 0xBB, 0xBF }.Concat(good).ToArray(), "a byte-order mark in front");
            case 8:
                {
                    var text = Encoding.UTF8.GetString(good);
                    // Searches from a random place, and falls back to the first quote when none
                    // follows.
                    var quote = text.IndexOf('"', random.Next(text.Length));
                    if (quote < 0) quote = text.IndexOf('"');
                    // The quote was found in characters but the file is cut in bytes, and the two
                    // differ once a character outside ASCII comes before it.
                    var at = Encoding.UTF8.GetByteCount(text[..(quote + 1)]);
                    // 0xC3 opens a two-byte character that is never completed, as what follows a
                    // quote starts a new one.
                    byte[] bad = random.Next(2) == 0 ? new byte[] { 0xC3 } : new byte[] { 0xFF, 0xFE, 0xED, 0xA0, 0x80 };
                    return (good[..at].Concat(bad).Concat(good[at..]).ToArray(), $"bytes that are not UTF-8 after byte {at}");
                }
            case 9:
                {
                    var text = Encoding.UTF8.GetString(good);
                    // These are escapes spelled out in ASCII, so the file stays valid UTF-8 and
                    // the fault appears only when the string is unescaped.
                    string[] halves = { "\\ud800", "\\udfff", "a\\ud83db" };
                    var half = halves[random.Next(halves.Length)];
                    var where = random.Next(3);
                    text = where switch
                    {
                        0 => text.TrimEnd()[..^1].TrimEnd() + ",\n  \"unknown_key\": \"" + half + "\"\n}",
                        1 => text.TrimEnd()[..^1].TrimEnd() + ",\n  \"" + half + "\": 1\n}",
                        _ => ReplaceFirstString(text, key, half),
                    };
                    return (Encoding.UTF8.GetBytes(text), $"half a surrogate pair ({half}) {(where == 0 ? "under an unknown key" : where == 1 ? "in a key" : "in '" + key + "'")}");
                }
            case 10:
                // The empty text is not JSON at all, while the other two are valid JSON of the
                // wrong kind.
                return (Encoding.UTF8.GetBytes(random.Next(3) switch { 0 => "", 1 => "[]", _ => "null" }), "not an object at all");
            default:
                {
                    // A key the game reads, removed: the default must take over.
                    obj.Remove(key);
                    return (Encode(obj), $"'{key}' removed");
                }
        }
    }

    /// <summary>
    /// Writes everything on one line, so the kinds that pass through here also lose the layout of
    /// the good file.
    /// </summary>
    private static byte[] Encode(JsonObject obj) => Encoding.UTF8.GetBytes(obj.ToJsonString());

    // Into a member of an object value when the key holds one (a machine record's Star), else the key itself.
    private static void SetDeep(JsonObject obj, string key, JsonNode? value, Random random)
    {
        // An object value keeps its other members, so only one field of a record goes bad.
        if (obj[key] is JsonObject inner && inner.Count > 0)
        {
            var member = inner.Select(p => p.Key).ToList()[random.Next(inner.Count)];
            inner[member] = value;
        }
        else obj[key] = value;
    }

    private static string ReplaceFirstString(string text, string key, string half)
    {
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        // A key that is not found in this exact spelling leaves the text undamaged.
        if (at < 0) return text;
        var colon = text.IndexOf(':', at);
        var open = text.IndexOf('"', colon);
        var lineEnd = text.IndexOf('\n', colon);
        if (open < 0 || (lineEnd >= 0 && open > lineEnd)) return text[..(colon + 1)] + " \"" + half + "\"" + text[text.IndexOfAny(new[] { ',', '\n', '}' }, colon + 1)..];
        return text[..(open + 1)] + half + text[(open + 1)..];
    }
}
