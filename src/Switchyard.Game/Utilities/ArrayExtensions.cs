namespace Switchyard.Game.Utilities;

public static class ArrayExtensions
{
    /// <summary>Calls <paramref name="action"/> on every element, in order.</summary>
    public static void Action<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var item in source) action(item);
    }
}
