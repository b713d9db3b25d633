namespace QuarnFramework;

/// <summary>Whether an <see cref="AudioPlayer"/> plays its clip as the music or as a sound.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
}
