namespace Engine.Tweens;

/// <summary>Something with an opacity that tweens can fade (renderers, canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
