namespace Orvessa.Extensions;

public static class ListExtensions
{
    /// <summary>Calls <paramref name="action"/> by index; the count is read at every step, so the action may grow the list.</summary>
    public static void ForEachElement<T>(this IList<T> list, Action<T> action)
    {
        for (var i = 0; i < list.Count; i++) action(list[i]);
    }
}
