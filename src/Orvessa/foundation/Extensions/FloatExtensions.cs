/*
 * Float shorthand for NumberFormatter's player-facing text, where 1500 becomes 1.5k.
 */
using Orvessa.Utils;

namespace Orvessa.Extensions;

public static class FloatExtensions
{
    public static string FormatNumber(this float number) => NumberFormatter.Format(number);
}
