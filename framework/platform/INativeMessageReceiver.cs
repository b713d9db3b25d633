namespace QuarnFramework;

/// <summary>A component that takes the plugin's messages sent to its object by name.</summary>
public interface INativeMessageReceiver
{
    /// <summary>Runs the callback named <paramref name="method"/> with its one text; false when it has none of that name.</summary>
    bool OnNativeMessage(string method, string message);
}
