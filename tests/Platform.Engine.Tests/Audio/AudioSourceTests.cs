/*
 * Tests sound sources against the world's audio system, which plays nothing here but keeps time
 * and records events. A source's calls queue events that DrainEvents hands over once, while a
 * separate history answers CountPlayed. Time passes only when the host advances the world.
 */
using Platform.Engine.Audio;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new();
    private readonly SoundClip _swing = new("Swing") { Duration = 0.3f };
    private readonly SoundClip _music = new("Music") { Duration = 2f };

    private AudioSource Source() => _host.World.CreateObject("Fighter").AddComponent<AudioSource>();

    /// <summary>
    /// The clip lasts 0.3 s, so it still plays at 0.25 s and has stopped at 0.35 s. Running out by
    /// itself queues no Stop event.
    /// </summary>
    [Fact]
    public void A_one_shot_plays_for_its_length_on_the_game_clock()
    {
        var source = Source();
        source.Volume = 0.5f;

        source.PlayOneShot(_swing, 0.5f);
        Assert.True(source.IsPlaying);
        _host.Seconds(0.25f);
        Assert.True(source.IsPlaying);
        _host.Seconds(0.1f);
        Assert.False(source.IsPlaying);

        var events = new List<SoundEvent>();
        _host.World.Audio.DrainEvents(events);
        // The recorded volume is the source's times the shot's: 0.5 * 0.5 = 0.25.
        Assert.Equal(new[] { new SoundEvent(SoundEventKind.PlayOneShot, source.Id, _swing, 0.25f, false) }, events);
        // Draining empties the queue but not the history, so the shot is still counted.
        Assert.Equal(1, _host.World.Audio.CountPlayed("Swing"));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_the_host_hears_each_step_once()
    {
        var source = Source();
        source.Clip = _music;
        source.Loop = true;

        source.Play();
        // Five seconds take the 2 s clip round more than twice, yet the list below holds a single
        // Play.
        _host.Seconds(5f);
        Assert.True(source.IsPlaying);
        source.Volume = 0.2f;
        source.SceneObject.SetActive(false);  // turning off stops it
        Assert.False(source.IsPlaying);

        var events = new List<SoundEvent>();
        _host.World.Audio.DrainEvents(events);
        Assert.Equal(new[] { SoundEventKind.Play, SoundEventKind.Volume, SoundEventKind.Stop }, events.Select(e => e.Kind));
        events.Clear();
        _host.World.Audio.DrainEvents(events);
        Assert.Empty(events);
    }

    [Fact]
    public void An_undrained_queue_and_the_history_keep_only_the_latest_events()
    {
        var source = Source();
        // Ten more than the history holds, so both stores overflow; each must end up exactly at
        // its own capacity.
        for (var i = 0; i < AudioSystem.HistoryCapacity + 10; i++) source.PlayOneShot(_swing);

        var events = new List<SoundEvent>();
        _host.World.Audio.DrainEvents(events);

        Assert.Equal(AudioSystem.PendingCapacity, events.Count);
        Assert.Equal(AudioSystem.HistoryCapacity, _host.World.Audio.CountPlayed("Swing"));
    }
}
