namespace Orvessa.Extensions;

public static class FunctionalExtensions
{
    /// <summary>Keys the loaded records; see the overload with a value function.</summary>
    public static Task<Dictionary<TKey, TSource>> AsDictionary<TSource, TKey>(this Task<TSource[]?> source, Func<TSource, TKey> keyFunc)
        where TKey : notnull
        => source.AsDictionary(keyFunc, static element => element);

    /// <summary>
    /// Awaits the records and keys them in array order (the dictionary is only added to, so its
    /// enumeration keeps that order). A repeated key or a file that gave no records faults the task:
    /// half-keyed data would surface much later as wrong look-ups.
    /// </summary>
    public static async Task<Dictionary<TKey, TValue>> AsDictionary<TSource, TKey, TValue>(
        this Task<TSource[]?> source, Func<TSource, TKey> keyFunc, Func<TSource, TValue>? valueFunc)
        where TKey : notnull
    {
        var elements = await source
                       ?? throw new InvalidDataException($"No {typeof(TSource).Name} records to key (the file did not load)");
        var result = new Dictionary<TKey, TValue>(elements.Length);
        foreach (var element in elements)
        {
            if (element is null) continue;
            var value = valueFunc is null ? (TValue)(object)element! : valueFunc(element);
            var key = keyFunc(element);
            if (!result.TryAdd(key, value))
                throw new InvalidDataException($"Duplicate {typeof(TSource).Name} key \"{key}\"");
        }
        return result;
    }
}
