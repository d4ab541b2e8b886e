using System.Numerics;

namespace Orvessa.Extensions;

public static class DictionaryExtensions
{
    /// <summary>Adds <paramref name="value"/> to the key's amount, or sets it when the key is new (amounts are BigDouble in the game).</summary>
    public static void AddOrIncrement<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TValue : IAdditionOperators<TValue, TValue, TValue>
    {
        dictionary[key] = dictionary.TryGetValue(key, out var amount) ? amount + value : value;
    }

    /// <summary>Multiplies every amount by <paramref name="multiplier"/>.</summary>
    public static void MultiplyBy<TKey, TValue, TMultiplier>(this IDictionary<TKey, TValue> dictionary, TMultiplier multiplier)
        where TValue : IMultiplyOperators<TValue, TMultiplier, TValue>
    {
        // over a snapshot: writing a value while walking the keys would end the walk
        foreach (var key in dictionary.Keys.ToArray())
            dictionary[key] = dictionary[key] * multiplier;
    }

    public static void ForEachElement<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Action<KeyValuePair<TKey, TValue>> action)
    {
        foreach (var pair in dictionary) action(pair);
    }

    /// <summary>A new dictionary from each value to its key; two equal values throw, as a mapping that cannot be inverted.</summary>
    public static Dictionary<TValue, TKey> InverseDictionary<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
        where TValue : notnull
    {
        var inverse = new Dictionary<TValue, TKey>(dictionary.Count);
        foreach (var (key, value) in dictionary)
        {
            if (!inverse.TryAdd(value, key))
                throw new ArgumentException($"Cannot invert the dictionary: the value {value} belongs to more than one key", nameof(dictionary));
        }

        return inverse;
    }
}
