/*
 * Follows SceneFade through its three modes on the headless clock. FADE_IN covers the screen and
 * loads the target scene, FADE_OUT uncovers and destroys itself, and WAKE stays covering until
 * PUB_WakeUpAnimationExec is called. Training is active from the start, so a different active
 * scene shows that the cover loaded it. Tests call Create first, since _fade is null until then,
 * and read the look through Fill, IconAlpha and TextAlpha.
 */
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

public class SceneFadeTests
{
    private readonly HeadlessHost _host = new();
    private SceneFade _fade = null!;

    public SceneFadeTests()
    {
        // The scenes are empty, but their names have to be registered for the cover to load them.
        foreach (var name in new[] { "Title", "Training", "Main" }) _host.AddScene(name, _ => { });
        _host.LoadScene("Training");
    }

    private void Create(SceneFade.FADE_TYPE mode, SceneFade.SCENE_TYPE target = SceneFade.SCENE_TYPE.TITLE)
    {
        var world = _host.World;
        // Mode and parts are set inside the scope because the starting look depends on them; the
        // tests read that look right after Create, before any time has run.
        using (world.Construct())
        {
            var root = world.CreateUiObject("SceneFade");
            _fade = root.AddComponent<SceneFade>();
            _fade.m_fade = mode;
            _fade.m_scene = target;
            _fade.m_FadeImg = world.CreateUiObject("Cover", root.Transform).AddComponent<Image>();
            _fade.m_IconImg = world.CreateUiObject("Icon", root.Transform).AddComponent<Image>();
            _fade.m_LoadText = world.CreateUiObject("Text", root.Transform).AddComponent<Text>();
        }
    }

    private float Fill => _fade.m_FadeImg.FillAmount;
    private float IconAlpha => _fade.m_IconImg.Color.A;
    private float TextAlpha => _fade.m_LoadText.Color.A;

    /// <summary>Runs the clock on to <paramref name="time"/> seconds after the cover was made.</summary>
    private void At(float time, ref float now)
    {
        // Times count from the cover's creation, so only the difference is run: 0.8 after 0.5
        // advances 0.3 s. Calls must therefore go forward in time.
        _host.Seconds(time - now);
        now = time;
    }

    [Fact]
    public void Fade_in_covers_shows_its_icon_and_pulsing_text_then_loads_its_scene_two_seconds_later()
    {
        Create(SceneFade.FADE_TYPE.FADE_IN);
        Assert.Equal(0f, Fill);
        Assert.Equal(Color.Clear, _fade.m_IconImg.Color);
        Assert.Equal(Color.Clear, _fade.m_LoadText.Color);

        var now = 0f;
        At(0.5f, ref now);
        Assert.Equal(1f, Fill, 3);
        // The icon is still clear here and full at 1.3 s, so its half-second fade starts only
        // after the cover has closed.
        At(0.8f, ref now);
        Assert.Equal(0f, IconAlpha, 3);
        At(1.3f, ref now);
        Assert.Equal(1f, IconAlpha, 3);
        Assert.Equal(1f, TextAlpha, 2);
        At(1.8f, ref now);
        Assert.Equal(0f, TextAlpha, 2); // back and forth, endlessly
        // The checks at 1.95 s and 2.1 s bracket the scene change at about two seconds.
        At(1.95f, ref now);
        Assert.Equal("Training", _host.World.Scenes.ActiveScene!.Name);

        At(2.1f, ref now);
        Assert.Equal("Title", _host.World.Scenes.ActiveScene!.Name);
        Assert.True(_fade.IsDestroyed);
    }

    [Theory]
    [InlineData(SceneFade.SCENE_TYPE.TITLE, "Title")]
    [InlineData(SceneFade.SCENE_TYPE.MAIN, "Main")]
    public void Fade_in_loads_its_target_by_name(SceneFade.SCENE_TYPE target, string scene)
    {
        Create(SceneFade.FADE_TYPE.FADE_IN, target);
        _host.Seconds(2.1f);
        Assert.Equal(scene, _host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Fade_out_starts_covered_blinks_its_text_out_fades_the_icon_empties_and_goes()
    {
        Create(SceneFade.FADE_TYPE.FADE_OUT);
        Assert.Equal(1f, Fill);
        // Black is opaque, so icon and text start fully visible, in contrast to the clear start of
        // a fade-in.
        Assert.Equal(Color.Black, _fade.m_IconImg.Color);
        Assert.Equal(Color.Black, _fade.m_LoadText.Color);

        var now = 0f;
        // The text makes three half-second passes, with alpha 0 at 0.5 s, 1 at 1.0 s and 0 at 1.5
        // s. The icon follows from 1.2 s to 1.7 s, and the cover empties from 2.0 s to 2.5 s.
        At(0.5f, ref now);
        Assert.Equal(0f, TextAlpha, 2);
        At(1.0f, ref now);
        Assert.Equal(1f, TextAlpha, 2);
        At(1.2f, ref now);
        Assert.Equal(1f, IconAlpha, 3);
        At(1.5f, ref now);
        Assert.Equal(0f, TextAlpha, 3);
        At(1.7f, ref now);
        Assert.Equal(0f, IconAlpha, 3);
        At(2.0f, ref now);
        Assert.Equal(1f, Fill, 3);
        At(2.5f, ref now);
        Assert.Equal(0f, Fill, 3);
        At(2.75f, ref now);
        Assert.False(_fade.IsDestroyed);
        At(2.85f, ref now);
        Assert.True(_fade.IsDestroyed);
        // Create set TITLE as the target, but a fade-out loads no scene.
        Assert.Equal("Training", _host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Wake_stays_covering_until_told_then_uncovers_like_a_fade_out()
    {
        Create(SceneFade.FADE_TYPE.WAKE);
        // Ten seconds is far longer than a whole fade-out, so a cover that uncovered by itself
        // would be gone by now.
        _host.Seconds(10f);
        Assert.Equal(1f, Fill);
        Assert.Equal(1f, IconAlpha);
        Assert.Equal(1f, TextAlpha);
        Assert.False(_fade.IsDestroyed);

        _fade.PUB_WakeUpAnimationExec();
        // Counted from the wake-up call, these are the fade-out's own times: empty at 2.5 s,
        // destroyed by 2.85 s.
        _host.Seconds(2.5f);
        Assert.Equal(0f, Fill, 3);
        _host.Seconds(0.35f);
        Assert.True(_fade.IsDestroyed);
    }

    [Fact]
    public void Disabling_the_cover_mid_sequence_stops_its_tweens()
    {
        Create(SceneFade.FADE_TYPE.FADE_IN);
        _host.Seconds(0.25f);
        var fill = Fill;
        // Halfway through the wipe; the wide range leaves the easing curve open and only makes
        // sure that the wipe is under way.
        Assert.InRange(fill, 0.1f, 0.95f);

        _fade.SceneObject.SetActive(false);
        Assert.False(_host.World.Tweens.IsTweening(_fade.m_FadeImg));
        Assert.False(_host.World.Tweens.IsTweening(_fade.m_IconImg));
        Assert.False(_host.World.Tweens.IsTweening(_fade.m_LoadText));
        // A tween left running would change the fill during this second, hence the exact
        // comparison after it.
        _host.Seconds(1f);
        Assert.Equal(fill, Fill);
    }
}
