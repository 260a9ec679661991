/*
 * Decodes a PNG so that tests can look at its pixels. Load walks the chunks, takes size and format
 * from IHDR, joins the IDAT data, decompresses it and has Unfilter rebuild the rows. Data then
 * holds the rows top first without padding, Channels bytes per pixel, which At and
 * BrightnessVariance index directly.
 */
using System.IO.Compression;

namespace StuntYard.Tests.Desktop;

/// <summary>Reads an 8-bit RGB or RGBA PNG into bytes, enough to judge a screenshot.</summary>
public sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Data { get; }

    PngPixels(int w, int h, int channels, byte[] data)
    {
        Width = w;
        Height = h;
        Channels = channels;
        Data = data;
    }

    /// <summary>
    /// Alpha is left out. Keep x below Width, since x = Width lands on the next row's first pixel.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        return (Data[i], Data[i + 1], Data[i + 2]);
    }

    /// <summary>Variance of the pixels' brightness, 0 for a blank picture.</summary>
    public double BrightnessVariance()
    {
        // The variance is the mean of the squares minus the square of the mean: brightnesses 0 and
        // 100 give 5000 - 2500 = 2500.
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            int o = i * Channels;
            double v = (Data[o] + Data[o + 1] + Data[o + 2]) / 3.0;
            sum += v;
            sq += v * v;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }

    public static PngPixels Load(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException($"{file} is not a PNG.");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BigEndian(bytes, pos);
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                width = BigEndian(bytes, data);
                height = BigEndian(bytes, data + 4);
                if (bytes[data + 8] != 8) throw new InvalidDataException("Only 8-bit PNGs are read.");
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("Only RGB and RGBA PNGs are read.") };
            }
            else if (type == "IDAT") idat.Write(bytes, data, len);
            else if (type == "IEND") break;
            // A chunk is length, type, data and a four-byte checksum, which is skipped unread. A
            // 13-byte IHDR at 8 has its data at 16, so the next chunk starts at 33.
            pos = data + len + 4;
        }
        // One zlib stream may be split over several IDAT chunks, so it is decompressed only once
        // joined, and read from the start again after the writes.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngPixels(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int w, int h, int bpp)
    {
        int stride = w * bpp;
        var outp = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            // Each raw row has a filter byte in front, hence stride + 1: at 2 RGB pixels a row,
            // row 1 starts at 7.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours left, above and above left come from the finished output, not
                // from raw, so rows and bytes must be done in order. Outside the picture they
                // count as 0.
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? outp[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as PNG filters need: 200 + 100 becomes 44.
                outp[dst + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];
}
