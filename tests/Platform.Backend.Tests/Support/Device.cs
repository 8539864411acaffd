using System.Diagnostics;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Engine.Core;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// One device: a world with a backend client. A request is asked, then frames run until its
/// answer is delivered; it must come on this thread, in a frame, and only once.
/// </summary>
public sealed class Device : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private bool _ticking;

    public Device(Uri address, TimeSpan? timeout = null)
    {
        World = new World();
        Client = new BackendClient(World, new BackendSettings { Address = address, Timeout = timeout ?? HangGuard });
    }

    public World World { get; }

    public BackendClient Client { get; }

    public IBackendService Backend => Client;

    /// <summary>Signs in as the custom id of <paramref name="label"/> (creating the account) and answers the player id.</summary>
    public string SignUp(string label) => Ok<LoginResult>((ok, fail) => Backend.LoginWithCustomId(CustomIds.Of(label), true, ok, fail)).PlayerId;

    public T Ok<T>(Action<Action<T>, Action<BackendError>> request) where T : class
    {
        var (value, error) = Ask(request);
        Assert.True(error == null, $"refused: {error}");
        return value!;
    }

    public void Ok(Action<Action, Action<BackendError>> request) => Ok<object>((ok, fail) => request(() => ok(this), fail));

    public BackendError Refused<T>(Action<Action<T>, Action<BackendError>> request) where T : class
    {
        var (value, error) = Ask(request);
        Assert.True(error != null, $"answered {value} where a refusal was expected");
        return error!;
    }

    public BackendError Refused(Action<Action, Action<BackendError>> request) => Refused<object>((ok, fail) => request(() => ok(this), fail));

    public (T? Value, BackendError? Error) Ask<T>(Action<Action<T>, Action<BackendError>> request) where T : class
    {
        var thread = Environment.CurrentManagedThreadId;
        T? value = null;
        BackendError? error = null;
        var answers = 0;
        var inFrame = true;
        request(v => { value = v; Answered(); }, e => { error = e; Answered(); });
        Assert.Equal(0, answers);
        var guard = Stopwatch.StartNew();
        while (answers == 0)
        {
            Frame();
            if (answers > 0) break;
            if (!Client.WaitForAnswer(HangGuard - guard.Elapsed)) Assert.Fail($"No answer within {HangGuard.TotalSeconds} s.");
        }
        // Nothing more is delivered for it.
        Frame();
        Assert.Equal(1, answers);
        Assert.True(inFrame, "answered outside a frame");
        return (value, error);

        void Answered()
        {
            answers++;
            inFrame &= _ticking && Environment.CurrentManagedThreadId == thread;
        }
    }

    private void Frame()
    {
        _ticking = true;
        World.Tick(1f / 60);
        _ticking = false;
    }

    public void Dispose() => Client.Dispose();
}
