using System.Text;

namespace StuntYard.Tests.Faults;

/// <summary>Damages a file the ways hands, disks and editors do: flipped bits, cuts, stray bytes, wrong values, doubled keys.</summary>
public static class Mutator
{
    static readonly string[] Values = ["null", "\"\"", "-1", "0", "1e400", "-2147483649", "99999999999", "\"\\ud800\"", "true", "[]", "{}", "\"caf\u00e9\"", "[null]"];

    public static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = original.ToList();
        switch (random.Next(8))
        {
            case 0: // one flipped bit
                if (bytes.Count > 0) { int i = random.Next(bytes.Count); bytes[i] ^= (byte)(1 << random.Next(8)); }
                break;
            case 1: // cut short
                bytes = bytes.Take(random.Next(bytes.Count + 1)).ToList();
                break;
            case 2: // a run of stray bytes, invalid UTF-8 among them
                bytes.InsertRange(random.Next(bytes.Count + 1), Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                break;
            case 3: // a piece cut out
                if (bytes.Count > 2) { int at = random.Next(bytes.Count - 1); bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at)); }
                break;
            default:
                return Encoding.UTF8.GetBytes(MutateText(Encoding.UTF8.GetString(original), random));
        }
        return bytes.ToArray();
    }

    /// <summary>Edits that keep the file JSON-like: a value replaced, a line doubled (duplicate keys), a key renamed.</summary>
    static string MutateText(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        int n = random.Next(lines.Count);
        var line = lines[n];
        int colon = line.IndexOf(':');
        switch (random.Next(4))
        {
            case 0 when colon > 0:
                var tail = line.TrimEnd().EndsWith(',') ? "," : "";
                lines[n] = line[..(colon + 1)] + " " + Values[random.Next(Values.Length)] + tail;
                break;
            case 1:
                lines.Insert(n, line);
                break;
            case 2 when colon > 1:
                lines[n] = line[..(colon - 2)] + "x" + line[(colon - 1)..];
                break;
            default:
                lines[n] = line.Replace("1", "10000000", StringComparison.Ordinal);
                break;
        }
        return string.Join('\n', lines);
    }
}
