/*
 * Checks that the restaurant's music obeys the saved audio settings, by rewriting them in the
 * store before the scene starts and then reading the calls recorded by the silent audio backend.
 */
using System.Text.Json.Nodes;
using Engine.Audio;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class RestaurantMusicTests
{
    /// <summary>
    /// Only the two music fields are replaced; the rest of the prepared AudioDB entry stays. It
    /// must exist, or parsing fails.
    /// </summary>
    private static Engine.Storage.MemorySaveStore StoreWithMusic(bool musicOn, float volume)
    {
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var audio = JsonNode.Parse(store.Read("AudioDB")!)!.AsObject();
        audio["isMusicOn"] = musicOn;
        audio["musicVolume"] = volume;
        store.Write("AudioDB", audio.ToJsonString());
        return store;
    }

    [Theory]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(false, 0.4f, 0f)]
    public void The_restaurant_starts_its_music_under_the_saved_volume_and_mute(bool musicOn, float volume, float heard)
    {
        var host = PreparedSaves.Restaurant(StoreWithMusic(musicOn, volume));
        var backend = (SilentAudioBackend)host.Runtime.Audio.Backend;

        // The stream is started even when muted, at volume 0.
        var started = Assert.Single(backend.Calls, c => c.Kind == AudioCallKind.PlayStream);
        Assert.Equal(("bgm_restaurant", true, heard), (started.Key, started.Loop, started.Volume));
        Assert.Equal((musicOn, volume), (AudioManager.Instance.IsMusicOn, AudioManager.Instance.MusicVolume));

        // Turning the music on later lets the same track be heard where it is, without a restart.
        AudioManager.Instance.IsMusicOn = true;
        host.Frame();
        Assert.Single(backend.Calls, c => c.Kind == AudioCallKind.PlayStream);
        // In the muted case only a later SetStreamVolume to 0.4 can satisfy this; otherwise the
        // first PlayStream already does.
        Assert.Contains(backend.Calls, c => c.Kind is AudioCallKind.PlayStream or AudioCallKind.SetStreamVolume && c.Volume == volume);
    }
}
