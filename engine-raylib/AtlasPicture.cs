namespace Engine.Raylib;

/// <summary>Where a picture sits in an atlas page: the page's texture and the picture's corners in texture shares (v down).</summary>
internal readonly record struct AtlasPicture(uint Texture, float U0, float V0, float U1, float V1)
{
    public bool IsReady => Texture != 0;
}
