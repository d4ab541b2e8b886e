namespace Orvessa.Utils;

// Shell: the full type (arithmetic, comparison, text, parsing) replaces this file.
public readonly partial struct BigDouble
{
    private readonly double mantissa;
    private readonly long exponent;

    public BigDouble(double mantissa, long exponent)
    {
        this.mantissa = mantissa;
        this.exponent = exponent;
    }

    public double Mantissa => mantissa;
    public long Exponent => exponent;
}
