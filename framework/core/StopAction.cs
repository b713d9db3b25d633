namespace QuarnFramework;

/// <summary>What a pooled object's stop timer does when it runs out.</summary>
public enum StopAction
{
    Recycle = 0,
    Disable = 1,
    Destroy = 2,
    Callback = 3,
}
