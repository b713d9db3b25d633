namespace Engine.Audio;

/// <summary>
/// The mixer: exposed float parameters by name, in decibels (-80 silent, 0 full). "musicVolume" and
/// "soundVolume" set the level of the music group and of the sound group.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolume = "musicVolume";
    public const string SoundVolume = "soundVolume";

    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;

    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal)
    {
        [MusicVolume] = 0f,
        [SoundVolume] = 0f,
    };

    private readonly Action changed;

    internal AudioMixer(Action changed) => this.changed = changed;

    /// <summary>Names of the exposed parameters.</summary>
    public IReadOnlyCollection<string> Parameters => parameters.Keys;

    /// <summary>Sets an exposed parameter in decibels (clamped to -80..20); false for a name that is not exposed.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.ContainsKey(name)) return false;
        if (float.IsNaN(decibels)) decibels = SilentDecibels;
        parameters[name] = Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        changed();
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false for a name that is not exposed.</summary>
    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>The linear gain (0 to 1 at 0 dB) of a group now.</summary>
    public float Gain(AudioGroup group) =>
        DecibelsToLinear(parameters[group == AudioGroup.Music ? MusicVolume : SoundVolume]);

    /// <summary>Decibels to a linear gain; -80 dB and below is 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);

    /// <summary>A linear gain to decibels; 0 (or near it) is -80 dB.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 1e-4f ? SilentDecibels : Math.Clamp(20f * MathF.Log10(linear), SilentDecibels, MaxDecibels);
}
