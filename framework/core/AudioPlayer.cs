namespace QuarnFramework;

/// <summary>Plays a keyed clip through the <see cref="AudioManager"/>, and each time its object is shown when <see cref="playOnAwake"/> is set.</summary>
public sealed class AudioPlayer : ResSelectorBehaviour
{
    public bool playOnAwake;
    public AudioType type = AudioType.Sound;
    public string audioName = "";
    public float volumeScale = 1f;

    public void Play()
    {
        if (type == AudioType.Sound) AudioManager.Instance.PlaySound(audioName, volumeScale);
        else AudioManager.Instance.PlayMusic(audioName);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }
}
