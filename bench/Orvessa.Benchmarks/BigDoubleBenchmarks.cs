/*
 * Measures BigDouble arithmetic and comparison over a fixed table of operand pairs, then
 * formatting and the text round trip over generated values. Each class fills its arrays in setup,
 * and its benchmarks only read them. A benchmark returns its last or accumulated result so that
 * the work can't be dropped as dead code.
 */
using BenchmarkDotNet.Attributes;
using Orvessa.Utils;

namespace Orvessa.Benchmarks;

/// <summary>Arithmetic and comparison over a table of operand pairs; each op walks the whole table.</summary>
[MemoryDiagnoser]
public class BigDoubleArithmeticBenchmarks
{
    private BigDouble[] _left = Array.Empty<BigDouble>();
    private BigDouble[] _right = Array.Empty<BigDouble>();

    /// <summary>
    /// Must equal the number of pairs Setup adds, as it divides the measured time: 1 with equal
    /// exponents, 17 for gaps 1 to 17, 1 with a gap of 30, and 5 with zeros or negative signs make
    /// 24.
    /// </summary>
    public const int Pairs = 24;

    [GlobalSetup]
    public void Setup()
    {
        var left = new List<BigDouble>();
        var right = new List<BigDouble>();
        void Pair(BigDouble a, BigDouble b)
        {
            left.Add(a);
            right.Add(b);
        }

        Pair(new BigDouble(1.5, 10), new BigDouble(2.25, 10)); // same exponent
        for (var gap = 1; gap <= 17; gap++) Pair(new BigDouble(3.7, 40), new BigDouble(1.9, 40 - gap));
        Pair(new BigDouble(4.2, 100), new BigDouble(6.1, 70)); // gap over 17
        Pair(BigDouble.Zero, new BigDouble(5, 3));
        Pair(new BigDouble(5, 3), BigDouble.Zero);
        Pair(new BigDouble(-2.5, 12), new BigDouble(7.5, 11));
        Pair(new BigDouble(-2.5, 12), new BigDouble(-7.5, 12));
        Pair(new BigDouble(8.5, 5), new BigDouble(-8.5, 5));

        _left = left.ToArray();
        _right = right.ToArray();
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public BigDouble Add()
    {
        var sum = BigDouble.Zero;
        for (var i = 0; i < _left.Length; i++) sum = _left[i] + _right[i];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public BigDouble Multiply()
    {
        var product = BigDouble.Zero;
        for (var i = 0; i < _left.Length; i++) product = _left[i] * _right[i];
        return product;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public BigDouble Divide()
    {
        var quotient = BigDouble.Zero;
        // Zero divisors are skipped, which leaves out the pair of 5e3 and zero: 23 divisions run,
        // while the time is still divided by 24.
        for (var i = 0; i < _left.Length; i++)
            if (_right[i].Mantissa != 0) quotient = _left[i] / _right[i];
        return quotient;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int Compare()
    {
        var count = 0;
        for (var i = 0; i < _left.Length; i++)
        {
            if (_left[i] < _right[i]) count++;
            if (_left[i] == _right[i]) count += 2;
            count += _left[i].CompareTo(_right[i]);
        }
        return count;
    }
}

/// <summary>Text work: the shown amount over exponents 0-200, and the save file's text round trip.</summary>
[MemoryDiagnoser]
public class BigDoubleTextBenchmarks
{
    private BigDouble[] _amounts = Array.Empty<BigDouble>();
    private BigDouble[] _values = Array.Empty<BigDouble>();

    [GlobalSetup]
    public void Setup()
    {
        // The remainder moves the mantissa from 1.2345 at exponent 0 to 9.2345 at exponent 8, then
        // back to 1.2345 at 9. The 201 entries match the benchmark's operation count.
        _amounts = Enumerable.Range(0, 201).Select(e => new BigDouble(1.2345 + e % 9, e)).ToArray();
        // The fixed seed gives each run the same values.
        var random = new Random(11);
        _values = Enumerable.Range(0, 5000)
            .Select(_ => new BigDouble((1 + random.NextDouble() * 9) * (random.Next(2) == 0 ? -1 : 1), random.Next(-300, 300)))
            .ToArray();
    }

    [Benchmark(OperationsPerInvoke = 201)]
    public int FormatNumber()
    {
        var length = 0;
        foreach (var amount in _amounts) length += NumberFormatter.Format(amount).Length;
        return length;
    }

    [Benchmark(OperationsPerInvoke = 5000)]
    public int ParseAndTextRoundTrip()
    {
        var same = 0;
        // A value counts when its text parses and the exponent comes back unchanged; the mantissa
        // is not compared.
        foreach (var value in _values)
            if (BigDouble.TryParse(value.ToString(), out var back) && back.Exponent == value.Exponent) same++;
        return same;
    }
}
