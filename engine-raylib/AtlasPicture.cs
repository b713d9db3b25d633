namespace Engine.Raylib;

/// <summary>
/// Where a picture sits in an atlas page: the page's texture and the picture's corners in texture shares (v down);
/// and the part of the picture that is not fully transparent, as shares of it from its bottom-left, so that drawing
/// can leave the empty margins out.
/// </summary>
internal readonly record struct AtlasPicture(uint Texture, float U0, float V0, float U1, float V1)
{
    public bool IsReady => Texture != 0;

    public float CropU0 { get; init; }

    public float CropV0 { get; init; }

    public float CropU1 { get; init; } = 1f;

    public float CropV1 { get; init; } = 1f;
}
