using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace QuarnFramework;

/// <summary>Small shared helpers: number abbreviation, random picks, searches and a delayed call.</summary>
public static class Utils
{
    /// <summary>"", "K", "M", "B", "T", then "AA" to "ZZ": the suffix of each power of 1000.</summary>
    public static readonly string[] numberSymbols = GetCombineSymbols();

    public static string[] GetCombineSymbols()
    {
        var symbols = new List<string>(681) { "", "K", "M", "B", "T" };
        for (var first = 'A'; first <= 'Z'; first++)
            for (var second = 'A'; second <= 'Z'; second++)
                symbols.Add($"{first}{second}");
        return symbols.ToArray();
    }

    /// <summary>The value in thousands, millions, ... with its suffix: 1234 gives "1.23K"; values under 1000 keep no decimals.</summary>
    public static string ConvertToSymbol(double data, int decimalPlaces = 2)
    {
        if (!double.IsFinite(data)) return data.ToString(CultureInfo.InvariantCulture);
        var i = 0;
        while (Math.Abs(data) >= Math.Pow(1000, i + 1)) i++;
        var places = data < 1000 ? 0 : decimalPlaces;
        var value = Math.Round(data / Math.Pow(1000, i), places, MidpointRounding.ToEven);
        return value.ToString(CultureInfo.InvariantCulture) + numberSymbols[i];
    }

    /// <summary>Text of the given number of random decimal digits.</summary>
    public static string GetRandomNumberString(int length)
    {
        var random = EngineRuntime.Current.Random;
        var chars = new char[Math.Max(0, length)];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)('0' + random.Range(0, 10));
        return new string(chars);
    }

    /// <summary>A uniformly chosen element; default for a missing or empty collection.</summary>
    public static T? GetRandom<T>(IEnumerable<T>? collection)
    {
        if (collection is null) return default;
        var count = collection.Count();
        var n = EngineRuntime.Current.Random.Range(0, count);
        return collection.ElementAtOrDefault(n);
    }

    /// <summary>A new list with the same elements in random order.</summary>
    public static List<T>? ListRandom<T>(List<T>? list)
    {
        if (list is null) return null;
        var copy = new List<T>(list);
        var result = new List<T>(list.Count);
        while (copy.Count > 0)
        {
            var picked = GetRandom(copy)!;
            copy.Remove(picked);
            result.Add(picked);
        }
        return result;
    }

    /// <summary>The T component of the object or of its nearest ancestor that has one.</summary>
    public static T? FindInParents<T>(SceneObject? sceneObject) where T : class => sceneObject?.GetComponentInParent<T>();

    /// <summary>The first element that satisfies the predicate, or default.</summary>
    public static T? GFind<T>(IEnumerable<T>? list, Predicate<T> predicate)
    {
        if (list is null) return default;
        foreach (var item in list)
            if (predicate(item)) return item;
        return default;
    }

    /// <summary>The outermost canvas above a UI rectangle (through the nearest one on it or above it); null when there is none.</summary>
    public static Canvas? GetRootCanvas(RectTransform? rect) => rect?.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>f raised to the whole power p; 1 when p is 0 or less.</summary>
    public static double Pow(double f, int p)
    {
        var result = 1.0;
        for (var i = 0; i < p; i++) result *= f;
        return result;
    }

    /// <summary>Runs the call after the given seconds (real ones when unscale is set) on a routine of the behaviour.</summary>
    public static Routine DelayInvoke(Behaviour behaviour, float time, Action? call, bool unscale = false)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        return behaviour.StartRoutine(Delay(time, call, unscale));
    }

    private static IEnumerator Delay(float time, Action? call, bool unscale)
    {
        yield return unscale ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        call?.Invoke();
        yield return null;
    }

    internal static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + Math.Sign(target - current) * maxDelta;
}
