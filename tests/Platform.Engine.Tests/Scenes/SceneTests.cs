/*
 * Checks how scene loads replace objects and pending calls, what survives them and which requests
 * are refused. The constructor registers three scenes whose setup creates a manager with a journal
 * probe, a call due after one second and a child panel. It then loads Title, runs a frame and
 * clears the journal, so a test sees only the events that its own load causes. Scenes are
 * addressed by name or by build index, which follows the order of registration from 0.
 */
using Platform.Engine.Scenes;
using Platform.Engine.Testing;
using Platform.Engine.Tests.Core;
using Platform.Engine.Tests.Scheduling;

namespace Platform.Engine.Tests.Scenes;

public sealed class SceneTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public SceneTests()
    {
        foreach (var name in new[] { "Title", "Training", "Main" })
        {
            _host.AddScene(name, scene =>
            {
                var manager = scene.World.CreateObject(name + "Manager");
                manager.AddComponent(new Probe { Journal = _journal, Label = name });
                // The call is due after one second, so it is still waiting when a test loads the
                // next scene and shows whether the load drops it.
                manager.AddComponent<Caller>().CallAfter("GameStart", 1f);
                scene.World.CreateObject("Panel", manager.Transform);
            });
        }
        _host.World.Scenes.LoadSceneNow("Title");
        _host.Frames(1);
        _journal.Clear();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Loading_a_scene_destroys_the_old_ones_objects_and_calls(bool byName, bool async)
    {
        var world = _host.World;
        // Taken before the load, because afterwards the name is no longer found and only these
        // references can show that the old objects ended.
        var title = world.Find("TitleManager")!;
        var titleCaller = title.GetComponent<Caller>()!;
        var loaded = new List<Scene>();
        world.Scenes.SceneLoaded += loaded.Add;
        SceneLoadOperation? op = null;
        // The load is asked for from a scheduled call, so the request arrives while a frame is
        // running, as it would from game code.
        world.Scheduler.Add(() =>
        {
            if (async) op = byName ? world.Scenes.LoadSceneAsync("Main") : world.Scenes.LoadSceneAsync(2);
            else if (byName) world.Scenes.LoadScene("Main");
            else world.Scenes.LoadScene(2);
        }, 0f);

        _host.Frames(1);
        if (async)
        {
            // An asynchronous load holds at 0.9 with the old scene still active for the frame that
            // asked, and completes in the next one.
            Assert.Equal("Title", world.Scenes.ActiveScene!.Name);
            Assert.Equal(0.9f, op!.Progress);
            Assert.False(op.IsDone);
            _host.Frames(1);
            Assert.True(op.IsDone);
        }

        var active = world.Scenes.ActiveScene!;
        Assert.Equal(("Main", 2), (active.Name, active.BuildIndex));
        Assert.Same(active, Assert.Single(loaded));
        Assert.True(title.IsDestroyed);
        Assert.Null(world.Find("TitleManager"));
        Assert.Null(world.Find("TitleManager/Panel"));
        Assert.NotNull(world.Find("MainManager/Panel"));
        // The old scene is torn down before the new one is built. Update, step and start lines are
        // filtered out, since only the order of teardown and creation matters here.
        Assert.Equal(new[] { "Title.OnDisable", "Title.OnDestroy", "Main.OnCreated(0)", "Main.CreatedEnd", "Main.OnEnable" },
            _journal.FindAll(static line => !line.EndsWith("Update") && !line.EndsWith("Step") && !line.EndsWith("Start")));

        // Two seconds pass the due time of both managers' calls: Title's must not have run, and
        // Main's must have run once.
        _host.Seconds(2f);
        Assert.Empty(titleCaller.Calls);
        Assert.Single(world.Find("MainManager")!.GetComponent<Caller>()!.Calls);
    }

    [Fact]
    public void Objects_and_calls_of_the_world_itself_outlive_scene_loads()
    {
        var host = new HeadlessHost();
        host.AddScene("Title", s => s.World.CreateObject("TitleManager"));
        // Created on the world outside any scene's setup, so scene loads do not own it or its
        // calls.
        var keeper = host.World.CreateObject("Services");
        var caller = keeper.AddComponent<Caller>();
        caller.CallAfter("GameStart", 0.5f);
        var worldCallRan = false;
        host.World.Scheduler.Add(() => worldCallRan = true, 0.5f);
        var doomed = host.World.CreateObject("Doomed");
        // No frame runs between this destroy and the load, which must not lose the request.
        host.World.Destroy(doomed);

        host.World.Scenes.LoadSceneNow("Title");
        host.LoadScene("Title");
        host.Seconds(1f);

        Assert.False(keeper.IsDestroyed);
        Assert.Single(caller.Calls);
        Assert.True(worldCallRan);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var scenes = _host.World.Scenes;
        // Assert.Throws accepts only the exact type, so an unknown name and an index outside 0 to
        // 2 must fail with different exceptions. A name that is already registered is refused too.
        Assert.Throws<ArgumentException>(() => scenes.LoadScene("Battle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadScene(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadSceneAsync(-1));
        Assert.Throws<ArgumentException>(() => _host.AddScene("Main", _ => { }));
        Assert.Equal("Title", scenes.ActiveScene!.Name);
    }
}
