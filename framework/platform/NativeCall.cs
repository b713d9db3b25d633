namespace QuarnFramework;

/// <summary>One static call into a class of the phone's side: class, method, arguments (text, 32-bit integer or boolean) and the result type wanted.</summary>
public sealed record NativeCall(string ClassName, string Method, IReadOnlyList<object> Args, Type? ResultType = null);
