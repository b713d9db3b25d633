namespace Engine.UI;

/// <summary>Whether an image shows its whole sprite or only a filled share of it.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
