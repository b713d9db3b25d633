namespace Engine.Input;

/// <summary>Key codes the engine understands, independent of the window library.</summary>
public static class Keys
{
    public const int Backspace = 8;
    public const int Enter = 13;
    public const int Escape = 27;
    public const int A = 65;
    public const int D = 68;
    public const int Delete = 127;
    public const int Left = 1001;
    public const int Right = 1002;
    public const int Up = 1003;
    public const int Down = 1004;
    public const int F12 = 1012;
}
