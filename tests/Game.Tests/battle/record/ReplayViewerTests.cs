/*
 * Loads the replay scene in a headless host, works it with simulated keys and pointer, and checks
 * the outcome on the ReplayPlayer behind the viewer. Two worlds are in play: the host's world
 * holds the viewer and its controls, while P.World holds the replayed battle with its fighters and
 * camera. The constructor stores the language, registers the player, loads the scene and runs a
 * frame, in that order, before it looks up the viewer.
 */
using System.Numerics;
using Game.battle.record.playback;
using Game.presentation.fight;
using Game.data;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.battle.record;

/// <summary>The replay's controls: every key and button does its part, the scrubber moves on letting go, the camera goes free and back, in both languages.</summary>
public sealed class ReplayViewerTests
{
    private readonly HeadlessHost _host;
    private readonly ReplayViewer _viewer;

    /// <summary>
    /// xUnit builds the class through this public constructor for each test case, so each one gets
    /// a new host and player, in English.
    /// </summary>
    public ReplayViewerTests() : this(language: 1)
    {
    }

    private ReplayViewerTests(int language)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.LANG, language);
        _host = new HeadlessHost(prefs);
        // Registration comes before LoadScene because the scene takes its player from it. The
        // player and the host share one store.
        Game.GameScenes.RegisterReplay(_host.World, new ReplayPlayer(RecordedBattles.BotBattle, prefs));
        _host.LoadScene(Game.GameScenes.Replay);
        _host.Frames(1);
        _viewer = _host.World.FindObjectOfType<ReplayViewer>()!;
    }

    private ReplayPlayer P => _viewer.Player;

    [Fact]
    public void It_opens_past_the_wait_playing_at_normal_speed()
    {
        Assert.NotNull(P.World.FindObjectOfType<Game.battle.GamePlayManager>()!.Player);
        Assert.False(P.Paused);
        Assert.Equal(1f, P.Speed);
        var frame = P.Frame;
        _host.Frames(30);
        Assert.True(P.Frame > frame);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Backspace)]
    public void Each_key_does_its_part(Key key)
    {
        // Ten seconds further on there is room for the jump back. With the replay paused, frames
        // run by the host do not move it, so a change comes from the key alone.
        P.Seek(P.FrameAt(P.Seconds + 10));
        P.Paused = true;
        var (frame, seconds, speed) = (P.Frame, P.Seconds, P.Speed);
        _host.PressKey(key);
        switch (key)
        {
            case Key.Space:
                Assert.False(P.Paused);
                break;
            case Key.Enter:
                Assert.Equal((frame + 1, true), (P.Frame, P.Paused));
                break;
            case Key.Up:
                Assert.Equal(speed * 2, P.Speed);
                break;
            case Key.Down:
                Assert.Equal(speed / 2, P.Speed);
                break;
            case Key.Left:
                Assert.Equal(P.FrameAt(seconds - ReplayViewer.JUMP), P.Frame);
                break;
            case Key.Right:
                Assert.Equal(P.FrameAt(seconds + ReplayViewer.JUMP), P.Frame);
                break;
            case Key.Backspace:
                // The start is frame -1, the position before frame 0 has been taken.
                Assert.Equal(-1, P.Frame);
                break;
        }
    }

    [Fact]
    public void The_buttons_pause_and_play_step_and_go_round_the_speeds()
    {
        Click(_viewer.m_PlayBtn);
        Assert.True(P.Paused);
        // The label names what the next click will do, so a paused replay shows "Play".
        Assert.Equal("Play", _viewer.m_PlayText.Content);
        var frame = P.Frame;
        Click(_viewer.m_StepBtn);
        Assert.Equal(frame + 1, P.Frame);
        Click(_viewer.m_PlayBtn);
        Assert.False(P.Paused);
        Assert.Equal("Pause", _viewer.m_PlayText.Content);

        var seen = new List<float>();
        for (var i = 0; i < ReplayPlayer.Speeds.Length; i++)
        {
            Click(_viewer.m_SpeedBtn);
            seen.Add(P.Speed);
        }
        // From 1 the button goes up to 2 and 4, wraps to the slowest speed and climbs back to 1.
        // One click for each entry of Speeds therefore ends where it began.
        Assert.Equal(new[] { 2f, 4f, 0.25f, 0.5f, 1f }, seen);
        Assert.Equal("×1", _viewer.m_SpeedText.Content);
    }

    [Fact]
    public void The_scrubber_shows_where_it_is_held_and_moves_there_on_letting_go()
    {
        P.Paused = true;
        var frame = P.Frame;
        var rect = ((RectTransform)_viewer.m_Scrubber.Transform).ScreenRect;
        // A tenth of the way along lies before the frame the replay opened on, so letting go must
        // move it back.
        var at = new Vector2(rect.Min.X + rect.Width * 0.1f, rect.Center.Y);
        _host.PointerDown(at);
        _host.PointerMove(at + new Vector2(2f, 0f));
        Assert.Equal(frame, P.Frame);
        // While held, the scrubber's value already holds the frame under the pointer, though the
        // player has not moved. It is read before the release to know where the replay should
        // land.
        var target = (int)_viewer.m_Scrubber.Value;
        Assert.True(target < frame);
        _host.PointerUp(at + new Vector2(2f, 0f));
        Assert.Equal(target, P.Frame);
    }

    [Fact]
    public void The_keys_and_a_drag_free_the_camera_and_C_gives_it_back_to_the_battle()
    {
        // Paused, the battle's own motion cannot account for a change in the camera.
        P.Paused = true;
        // The camera belongs to the replayed battle, so it is sought in P.World and not in the
        // host's world.
        var camera = Camera.FindMain(P.World)!;
        var follow = camera.GetComponent<FightCamera>()!;
        var before = camera.Transform.Rotation;
        _host.Input.SetKey(Key.Q, true);
        _host.Frames(10);
        _host.Input.SetKey(Key.Q, false);
        Assert.True(P.Camera.Free);
        // FightCamera has to be off while the camera is free, or it would go on steering the same
        // transform.
        Assert.False(follow.Enabled);
        Assert.NotEqual(before, camera.Transform.Rotation);

        var place = camera.Transform.Position;
        // The drag runs 200 pixels to the left and is judged by the camera's position, whereas the
        // key above was judged by its rotation.
        _host.PointerDown(new Vector2(900f, 600f));
        _host.PointerMove(new Vector2(700f, 600f));
        _host.PointerUp(new Vector2(700f, 600f));
        Assert.NotEqual(place, camera.Transform.Position);

        _host.PressKey(Key.C);
        Assert.False(P.Camera.Free);
        Assert.True(follow.Enabled);
    }

    [Fact]
    public void Every_text_of_the_controls_is_there_in_both_languages()
    {
        // A second instance is built just for its viewer. Language 0 is Japanese and 1 is English,
        // and each instance has its own store and host, so both viewers can be read side by side.
        var japanese = new ReplayViewerTests(language: 0)._viewer;
        foreach (var (v, title, guide, play) in new[] { (japanese, "リプレイ", "スペース", "一時停止"), (_viewer, "REPLAY", "Space", "Pause") })
        {
            Assert.Equal(title, v.m_TitleText.Content);
            Assert.Contains(guide, v.m_GuideText.Content);
            Assert.Equal(play, v.m_PlayText.Content);
            Assert.False(string.IsNullOrEmpty(v.m_StepText.Content));
            Assert.Contains("/", v.m_TimeText.Content);
        }
    }

    /// <summary>
    /// Clicks by screen position, so the element must lie uncovered on the screen for the click to
    /// reach it.
    /// </summary>
    private void Click(Platform.Engine.Core.Component element) => _host.Click(((RectTransform)element.Transform).ScreenRect.Center);
}
