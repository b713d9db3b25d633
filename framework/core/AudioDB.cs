namespace QuarnFramework;

/// <summary>The player's audio settings, saved under "AudioDB". Volumes are source volumes, 0 to 1.</summary>
public sealed class AudioDB : DataBase
{
    public bool isMusicOn = true;
    public bool isSoundOn = true;
    public float musicVolume = 1f;
    public float soundVolume = 1f;
}
