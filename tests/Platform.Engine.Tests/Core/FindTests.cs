/*
 * Tests how objects are looked up in the world by name, path and tag, and below a transform by
 * path or at any depth. The constructor builds one small scene that the tests query: a canvas with
 * an active and an inactive branch, a tagged fighter with nested bones, and a tagged bot. World
 * lookups skip inactive objects, while lookups through a transform find them too.
 */
using Platform.Engine.Core;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Core;

public sealed class FindTests
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas, _hud, _gold, _hidden, _fighter, _aim;

    public FindTests()
    {
        var w = _host.World;
        _canvas = w.CreateObject("Canvas");
        _hud = w.CreateObject("HUD", _canvas.Transform);
        _gold = w.CreateObject("Gold", _hud.Transform);
        _hidden = w.CreateObject("Hidden", _canvas.Transform);
        w.CreateObject("Deep", _hidden.Transform);
        // Only the parent is switched off. Deep stays active itself but counts as inactive through
        // Hidden, which the Deep rows below rely on.
        _hidden.SetActive(false);
        _fighter = w.CreateObject("FIghter01");
        _fighter.Tag = "Player01";
        var hips = w.CreateObject("Hips", _fighter.Transform);
        _aim = w.CreateObject("CameraAim", hips.Transform);
        w.CreateObject("Bot").Tag = "Player02";
    }

    /// <summary>
    /// A plain name matches at any depth, so Gold is found. A query with a slash must start at a
    /// root and name each level: HUD/Gold fails because HUD isn't a root, and Canvas/Gold because
    /// it skips HUD.
    /// </summary>
    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Gold", "Gold")]
    [InlineData("Canvas/HUD/Gold", "Gold")]
    [InlineData("CameraAim", "CameraAim")]
    [InlineData("Hidden", null)]
    [InlineData("Deep", null)]
    [InlineData("Canvas/Hidden/Deep", null)]
    [InlineData("HUD/Gold", null)]
    [InlineData("Canvas/Gold", null)]
    [InlineData("Nothing", null)]
    public void Find_looks_up_active_objects_by_name_or_by_path_from_a_root(string query, string? found) =>
        Assert.Equal(found, _host.World.Find(query)?.Name);

    [Fact]
    public void Tags_find_active_objects_only()
    {
        var w = _host.World;
        Assert.Same(_fighter, w.FindWithTag("Player01"));
        Assert.Equal("Bot", w.FindWithTag("Player02")!.Name);
        var untagged = new List<SceneObject>();
        w.FindObjectsWithTag(SceneObject.Untagged, untagged);
        // Hidden never got a tag either, so only its being inactive keeps it out of the list.
        Assert.DoesNotContain(_hidden, untagged);
        Assert.Contains(_gold, untagged);

        _fighter.SetActive(false);
        Assert.Null(w.FindWithTag("Player01"));
    }

    [Fact]
    public void Named_children_are_found_by_path_directly_and_at_any_depth()
    {
        var t = _fighter.Transform;
        Assert.Same(_aim.Transform, t.Find("Hips/CameraAim"));
        // Find takes a direct path from the transform; CameraAim lies below Hips, so only FindDeep
        // reaches it by name alone.
        Assert.Null(t.Find("CameraAim"));
        Assert.Same(_aim.Transform, t.FindDeep("CameraAim"));
        Assert.Same(_hidden.Transform, _canvas.Transform.Find("Hidden"));
        Assert.Equal("Deep", _canvas.Transform.FindDeep("Deep")!.SceneObject.Name);
    }

    /// <summary>
    /// Destroying HUD takes Gold with it, but both stay reachable until the frame ends, so code
    /// later in the same frame still finds them.
    /// </summary>
    [Fact]
    public void A_destroyed_object_is_found_until_the_end_of_its_frame_only()
    {
        _host.World.Destroy(_hud);
        Assert.Same(_gold, _host.World.Find("Canvas/HUD/Gold"));
        _host.Frames(1);
        Assert.Null(_host.World.Find("Gold"));
        Assert.Null(_canvas.Transform.Find("HUD"));
    }
}
