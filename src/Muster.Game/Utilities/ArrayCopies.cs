namespace Muster.Game.Utilities;

// Copy-on-write array operations: each returns a new array and leaves the one given alone.
// Their limits (index ranges, an item present for Remove) are the caller's to respect.
public static class ArrayCopies
{
    public static T[] Add<T>(this T[] a, T item) where T : class
    {
        var result = new T[a.Length + 1];
        Array.Copy(a, result, a.Length);
        result[a.Length] = item;
        return result;
    }

    public static T[] AddAt<T>(this T[] a, T item, int index) where T : class
    {
        var result = new T[a.Length + 1];
        Array.Copy(a, 0, result, 0, index);
        result[index] = item;
        Array.Copy(a, index, result, index + 1, a.Length - index);
        return result;
    }

    /// <summary>A copy of <paramref name="a"/> with the element at <paramref name="index"/> replaced (the length stays).</summary>
    public static T[] ReplaceAt<T>(this T[] a, T item, int index) where T : class
    {
        var result = (T[])a.Clone();
        result[index] = item;
        return result;
    }

    /// <summary>Length n − 1 whatever the number of matches; when <paramref name="item"/> occurs k times the last k − 1 places stay empty.</summary>
    public static T?[] Remove<T>(this T[] a, T item) where T : class
    {
        var result = new T?[a.Length - 1];
        int next = 0;
        foreach (var e in a)
            if (!e.Equals(item) && next < result.Length)
                result[next++] = e;
        return result;
    }

    public static T[] RemoveAt<T>(this T[] a, int index) where T : class
    {
        var result = new T[a.Length - 1];
        Array.Copy(a, 0, result, 0, index);
        Array.Copy(a, index + 1, result, index, a.Length - index - 1);
        return result;
    }

    public static T[] Clear<T>(this T[] a) where T : class => [];

    public static bool Contains<T>(this T[] a, T item) where T : class
    {
        foreach (var e in a)
            if (e.Equals(item))
                return true;
        return false;
    }
}
