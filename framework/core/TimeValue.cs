namespace QuarnFramework;

/// <summary>A value stamped with a date and time.</summary>
public sealed class TimeValue<T>
{
    public DateTime key;
    public T? value;
}
