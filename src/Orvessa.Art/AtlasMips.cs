namespace Orvessa.Art;

/// <summary>
/// The smaller copies of a page the GPU samples when icons are drawn below their size. Made on the CPU, off the
/// main thread, so the upload is a plain copy. Colours are averaged by their alpha: a transparent neighbour
/// thins a sprite's edge out but never darkens it.
/// </summary>
public static class AtlasMips
{
    /// <summary>Levels down to 1x1, each half the last (rounded down), as GL counts them.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain, level 0 included, levels one after the other.</summary>
    public static long ChainBytes(int width, int height)
    {
        long total = 0;
        var levels = Levels(width, height);
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }

        return total;
    }

    public static unsafe void Build(Span<byte> chain, int width, int height)
    {
        if (chain.Length < ChainBytes(width, height)) throw new ArgumentException("The buffer is smaller than the chain", nameof(chain));
        fixed (byte* p = chain) Build(p, width, height);
    }

    /// <summary>Fills every level after level 0, which must be in place at <paramref name="chain"/>.</summary>
    public static unsafe void Build(byte* chain, int width, int height)
    {
        var source = chain;
        var levels = Levels(width, height);
        for (var i = 1; i < levels; i++)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var target = source + (long)width * height * 4;
            Halve(source, width, height, target, w, h);
            source = target;
            (width, height) = (w, h);
        }
    }

    private static unsafe void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        var source = (IntPtr)src;
        var target = (IntPtr)dst;
        Parallel.For(0, dh, y =>
        {
            var s = (byte*)source;
            var d = (byte*)target + (long)y * dw * 4;
            var y0 = Math.Min(y * 2, sh - 1);
            var y1 = Math.Min(y * 2 + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(x * 2, sw - 1);
                var x1 = Math.Min(x * 2 + 1, sw - 1);
                var a = s + ((long)y0 * sw + x0) * 4;
                var b = s + ((long)y0 * sw + x1) * 4;
                var c = s + ((long)y1 * sw + x0) * 4;
                var e = s + ((long)y1 * sw + x1) * 4;
                int alpha = a[3] + b[3] + c[3] + e[3];
                if (alpha == 0)
                {
                    *(uint*)d = 0;
                }
                else
                {
                    for (var k = 0; k < 3; k++)
                        d[k] = (byte)((a[k] * a[3] + b[k] * b[3] + c[k] * c[3] + e[k] * e[3] + alpha / 2) / alpha);
                    d[3] = (byte)((alpha + 2) / 4);
                }

                d += 4;
            }
        });
    }
}
