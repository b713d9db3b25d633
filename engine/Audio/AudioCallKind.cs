namespace Engine.Audio;

/// <summary>What a recorded backend call was.</summary>
public enum AudioCallKind
{
    LoadFile,
    LoadSamples,
    PlayOneShot,
    PlayStream,
    SetStreamVolume,
    StopStream,
}
