/*
 * Checks two components that depend on stored preferences: ClickOnSoundEffect takes its volume
 * from "SE" and plays a clip of its own for each operation, and LoadWindow chooses its text by
 * "LANG". The preferences are filled before the host is built on them.
 */
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

public class SoundAndTextTests
{
    [Fact]
    public void Each_click_operation_plays_its_own_sound_once_at_the_effects_volume()
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat("SE", 0.3f);
        var host = new HeadlessHost(prefs);
        ClickOnSoundEffect click;
        using (host.World.Construct())
        {
            var go = host.World.CreateUiObject("Button");
            go.AddComponent<AudioSource>();
            click = go.AddComponent<ClickOnSoundEffect>();
            click.m_ClickSE = new SoundClip("click1");
            click.m_ClickSE2 = new SoundClip("click2");
            click.m_ClickSE3 = new SoundClip("click3");
        }
        // The volume is already in place before the first click, so it does not depend on a sound
        // being played.
        Assert.Equal(0.3f, click.GetComponent<AudioSource>()!.Volume);

        click.BTN_Click();
        // The second operation runs twice, so the counts 1, 2, 1 also reveal swapped clips.
        click.BTN_Click2();
        click.BTN_Click2();
        click.BTN_ConfClick();
        var audio = host.World.Audio;
        Assert.Equal(new[] { 1, 2, 1 }, new[] { audio.CountPlayed("click1"), audio.CountPlayed("click2"), audio.CountPlayed("click3") });
    }

    [Theory]
    [InlineData(null, "読み込み中")]
    [InlineData(0, "読み込み中")]
    [InlineData(1, "Loading...")]
    public void The_loading_window_speaks_the_stored_language(int? lang, string expected)
    {
        var prefs = new MemoryPreferences();
        // A null case leaves the key unset, which must read the same as a stored 0.
        if (lang is { } l) prefs.SetInt("LANG", l);
        var host = new HeadlessHost(prefs);
        var window = host.World.CreateUiObject("LoadWindow").AddComponent<LoadWindow>();
        // PUB_Open writes into this text, so it has to be assigned first.
        window.m_LoadText = window.SceneObject.AddComponent<Text>();
        window.PUB_Open();
        Assert.Equal(expected, window.m_LoadText.Content);
    }
}
