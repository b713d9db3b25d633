namespace Engine.Audio;

/// <summary>One call that reached the silent backend: the clip key, the stream (music is 0), the volume and the loop flag.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string Key, int Stream, float Volume, bool Loop);
