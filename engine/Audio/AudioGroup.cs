namespace Engine.Audio;

/// <summary>The mixer group a sound plays through: music follows "musicVolume", sounds follow "soundVolume".</summary>
public enum AudioGroup
{
    Music,
    Sound,
}
