/*
 * Takes the fight banner through its sequence: fixed steps fill the image, then tweens shrink the
 * text and fade both parts, and finally the object switches itself off. The constructor builds a
 * fresh banner for each test and leaves it inactive, so a test starts the sequence with
 * SetActive(true).
 */
using System.Numerics;
using Game.presentation;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

public class FightImageEffectTests
{
    private readonly HeadlessHost _host = new();
    private readonly FightImageEffect _banner;
    private readonly Image _image;
    private readonly Text _text;

    public FightImageEffectTests()
    {
        var world = _host.World;
        using (world.Construct())
        {
            var go = world.CreateUiObject("Fight");
            _image = go.AddComponent<Image>();
            _image.FillAmount = 0f;
            _text = world.CreateUiObject("Text", go.Transform).AddComponent<Text>();
            _text.Transform.LocalScale = new Vector3(3f);
            _banner = go.AddComponent<FightImageEffect>();
            _banner.m_FightText = _text;
            // Left inactive so that no step is used up before a test switches the banner on.
            go.SetActive(false);
        }
    }

    [Fact]
    public void From_empty_the_wipe_is_full_after_nine_steps_and_the_text_and_fade_begin_at_the_tenth()
    {
        _banner.SceneObject.SetActive(true);
        // Eight steps reach 0.96; a ninth would make 1.08, so the fill stops at 1.
        for (var step = 1; step <= 8; step++)
        {
            _host.FixedSteps(1);
            Assert.Equal(0.12f * step, _image.FillAmount, 4);
        }
        _host.FixedSteps(1);
        Assert.Equal(1f, _image.FillAmount);
        // The fill is full but m_Play is still set, as the tweens begin only on the following
        // step.
        Assert.True(_banner.m_Play);
        Assert.False(_host.World.Tweens.IsTweening(_text.Transform));

        _host.FixedSteps(1);
        Assert.False(_banner.m_Play);
        Assert.True(_host.World.Tweens.IsTweening(_text.Transform));

        _host.Seconds(0.3f);
        Assert.Equal(1f, _text.Transform.LocalScale.X, 3);
        // At 0.95 s both parts have faded, yet the object stays active; it is off by 1.05 s.
        _host.Seconds(0.65f);
        Assert.Equal(0f, _text.Color.A, 3);
        Assert.Equal(0f, _image.Color.A, 3);
        Assert.True(_banner.SceneObject.ActiveSelf);
        _host.Seconds(0.1f);
        Assert.False(_banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switched_on_again_it_replays_from_the_fill_it_has_then()
    {
        _banner.SceneObject.SetActive(true);
        _host.FixedSteps(3);
        _banner.SceneObject.SetActive(false);
        // Switching off keeps the fill at about 0.36, so the next step gives 0.48 instead of
        // starting over at 0.12.
        var fill = _image.FillAmount;

        _banner.SceneObject.SetActive(true);
        _host.FixedSteps(1);
        Assert.Equal(fill + 0.12f, _image.FillAmount, 4);
        Assert.True(_banner.m_Play);
    }
}
