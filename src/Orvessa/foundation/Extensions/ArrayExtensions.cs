/*
 * Runs an action on an array's elements in index order.
 */
namespace Orvessa.Extensions;

public static class ArrayExtensions
{
    public static void ForEachElement<T>(this T[] array, Action<T> action)
    {
        for (var i = 0; i < array.Length; i++) action(array[i]);
    }
}
