using System.Text.Json;
using Game.data;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Engine.Core;

namespace Game.battle.record;

/// <summary>
/// The bot battles' records on their way to the backend, which replays each one and counts the
/// battle only when the replay ends as the record claims. A record is kept in the profile's saves
/// from the moment its result is shown until the backend has taken or refused it; one the backend
/// cannot take now (no network, not signed in, busy) waits there for the next sign-in.
/// </summary>
/// <remarks>
/// One per world, in its services: it outlives the scenes, so an answer that comes once the battle
/// scene is gone still finds it. Records go one at a time, oldest first.
/// </remarks>
public sealed class BattleRecordOutbox
{
    /// <summary>Records kept at most; a newer one pushes the oldest out (the saves are written whole at every change).</summary>
    public const int CAPACITY = 8;

    private readonly World m_World;
    private readonly List<Action> m_Waiting = new();
    private bool m_Sending;

    private BattleRecordOutbox(World world) => m_World = world;

    /// <summary>The world's outbox, made on first use.</summary>
    public static BattleRecordOutbox Of(World world)
    {
        var outbox = world.Services.TryGet<BattleRecordOutbox>();
        if (outbox != null) return outbox;
        outbox = new BattleRecordOutbox(world);
        world.Services.Set(outbox);
        return outbox;
    }

    /// <summary>How many records wait.</summary>
    public int Count => Pending().Count;

    /// <summary>Keeps a bot battle's record with its claim and sends what waits.</summary>
    public void PUB_Keep(BattleRecordRequest record)
    {
        if (record.Record is not { Length: > 0 and <= BackendLimits.MaxBattleRecordBytes })
        {
            m_World.Log.Warning("A battle record of " + (record.Record?.Length ?? 0) + " bytes is not one the backend takes; it is not sent.");
            return;
        }
        var pending = Pending();
        pending.Add(JsonSerializer.Serialize(record, BackendJsonContext.Default.BattleRecordRequest));
        if (pending.Count > CAPACITY)
        {
            pending.RemoveRange(0, pending.Count - CAPACITY);
            m_World.Log.Warning("More battle records wait than are kept; the oldest is dropped.");
        }
        Store(pending);
        PUB_SendAll(null);
    }

    /// <summary>
    /// Sends the waiting records one after another; <paramref name="done"/> runs once each has been
    /// answered, or as soon as one cannot be taken now (the rest wait with it).
    /// </summary>
    public void PUB_SendAll(Action? done)
    {
        if (done != null) m_Waiting.Add(done);
        if (!m_Sending) SendNext();
    }

    private void SendNext()
    {
        var pending = Pending();
        var backend = m_World.Services.TryGet<IBackendService>();
        if (pending.Count == 0 || backend == null)
        {
            Finish();
            return;
        }
        var line = pending[0];
        var record = Read(line);
        if (record == null)
        {
            m_World.Log.Warning("A kept battle record does not read; it is dropped.");
            Remove(line);
            SendNext();
            return;
        }
        m_Sending = true;
        backend.SubmitBattleRecord(record, answer =>
        {
            m_World.Log.Info(answer.Counted ? "Battle record counted; rate " + answer.Rate : "Battle record counted before");
            Remove(line);
            SendNext();
        }, error =>
        {
            if (!IsRefusal(error))
            {
                m_World.Log.Info("Battle record kept for later: " + error);
                Finish();
                return;
            }
            m_World.Log.Warning("Battle record refused: " + error);
            Remove(line);
            SendNext();
        });
    }

    /// <summary>The backend read the record and will never take it: sending it again would change nothing.</summary>
    private static bool IsRefusal(BackendError error) => error.Code is BackendErrorCode.RecordRefused or BackendErrorCode.InvalidRequest;

    private void Finish()
    {
        m_Sending = false;
        var waiting = m_Waiting.ToArray();
        m_Waiting.Clear();
        foreach (var done in waiting) done();
    }

    private List<string> Pending()
    {
        var text = m_World.Prefs.GetString(SaveKeys.PendingRecords, "");
        return text.Length == 0 ? new List<string>() : new List<string>(text.Split('\n'));
    }

    private void Remove(string line)
    {
        var pending = Pending();
        pending.Remove(line);
        Store(pending);
    }

    // Compact JSON never holds a line break, so one record is one line.
    private void Store(List<string> pending)
    {
        if (pending.Count == 0) m_World.Prefs.DeleteKey(SaveKeys.PendingRecords);
        else m_World.Prefs.SetString(SaveKeys.PendingRecords, string.Join('\n', pending));
    }

    private static BattleRecordRequest? Read(string line)
    {
        try
        {
            return JsonSerializer.Deserialize(line, BackendJsonContext.Default.BattleRecordRequest);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
