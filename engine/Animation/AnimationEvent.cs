namespace Engine.Animation;

/// <summary>A named event on an animation's timeline, at a time in seconds from the animation's start.</summary>
public readonly record struct AnimationEvent(string Name, float Time);
