namespace QuarnFramework;

/// <summary>Carries static calls to the phone's side; present only when the game runs inside the Android app.</summary>
public interface INativeCallSink
{
    /// <summary>Makes the call and returns its result (null for none). Errors of the phone's side are thrown unchanged.</summary>
    object? CallStatic(NativeCall call);
}
