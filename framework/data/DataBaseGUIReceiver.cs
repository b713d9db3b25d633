using System.Reflection;
using Engine;

namespace QuarnFramework;

/// <summary>
/// A view bound to one public field of one record; it refreshes when shown and, with <see cref="autoChange"/>,
/// whenever that same record object reports a change. Set <see cref="dataFieldName"/> before adding the component.
/// </summary>
public abstract class DataBaseGUIReceiver<T> : Behaviour where T : DataBase
{
    public string dataFieldName = "";
    public bool autoChange = true;
    private FieldInfo? field;

    /// <summary>The record this view is bound to.</summary>
    public abstract T GetData();

    public object? GetValue() => field?.GetValue(GetData());

    public V? GetValue<V>() => GetValue() is { } value ? (V)value : default;

    protected sealed override void Awake()
    {
        var type = GetData().GetType();
        field = type.GetField(dataFieldName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{GetType().Name}: {type.Name} has no public field \"{dataFieldName}\".");
        OnAwake();
    }

    protected sealed override void OnEnable()
    {
        DataBase.DataChangedEvent += OnDataChanged;
        OnValueChanged();
        OnEnableProc();
    }

    protected sealed override void OnDisable()
    {
        DataBase.DataChangedEvent -= OnDataChanged;
        OnDisableProc();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnEnableProc()
    {
    }

    protected virtual void OnDisableProc()
    {
    }

    protected virtual void OnValueChanged()
    {
    }

    private void OnDataChanged(DataBase record)
    {
        if (autoChange && ReferenceEquals(record, GetData())) OnValueChanged();
    }
}
