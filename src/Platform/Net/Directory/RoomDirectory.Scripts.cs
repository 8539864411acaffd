namespace Platform.Net.Directory;

/// <remarks>
/// The directory's scripts. Each runs whole inside Redis, so no two callers see it half done, and
/// reads the time from Redis's own clock, which every node and backend share. ARGV[1] is the key
/// prefix. The keys: <c>nodes</c>, a sorted set of node ids by their last heartbeat (ms);
/// <c>node:ID</c>, a hash of a node's address, versions, capacity, players and counters;
/// <c>open:VERSION</c>, a sorted set of the rooms that take joiners of that version ("ID\nROOM",
/// by the time they were listed, oldest first); <c>rooms:ID</c>, a hash of the rooms a node has
/// listed and their versions; <c>claim:ID\nROOM</c>, set while a claimed room's joiner connects.
/// The scripts name keys that are not in KEYS: the directory needs a single Redis (no cluster).
/// </remarks>
public sealed partial class RoomDirectory
{
    private const string Common = """
        local P = ARGV[1]
        local function now_ms()
          local t = redis.call('TIME')
          return tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        end
        local function drop(id)
          local rooms = redis.call('HGETALL', P .. 'rooms:' .. id)
          for i = 1, #rooms, 2 do redis.call('ZREM', P .. 'open:' .. rooms[i + 1], rooms[i]) end
          redis.call('DEL', P .. 'rooms:' .. id, P .. 'node:' .. id)
          redis.call('ZREM', P .. 'nodes', id)
        end
        local function reap(cutoff)
          local out = redis.call('ZRANGEBYSCORE', P .. 'nodes', '-inf', '(' .. cutoff)
          for i = 1, #out do drop(out[i]) end
        end
        local function list(id, version, room, now)
          local member = id .. '\n' .. room
          if redis.call('EXISTS', P .. 'claim:' .. member) == 1 then return end
          redis.call('ZADD', P .. 'open:' .. version, 'NX', now, member)
          redis.call('HSET', P .. 'rooms:' .. id, member, version)
        end
        """;

    /// <summary>
    /// A heartbeat. ARGV: prefix, id, lapse (ms), "1" to list the node's rooms afresh, the
    /// number of node fields, the fields (name, value, ...), then the rooms that take joiners
    /// (version, room, ...), each listed unless a claim holds it. Nodes out are reaped first.
    /// Answers 1 when the node was not in the directory (new, or out).
    /// </summary>
    private const string RenewScript = Common + """

        local id, lapse = ARGV[2], tonumber(ARGV[3])
        local now = now_ms()
        reap(now - lapse)
        local fresh = not redis.call('ZSCORE', P .. 'nodes', id)
        if fresh or ARGV[4] == '1' then drop(id) end
        redis.call('ZADD', P .. 'nodes', now, id)
        local n = tonumber(ARGV[5])
        local key = P .. 'node:' .. id
        for i = 6, 5 + n * 2, 2 do redis.call('HSET', key, ARGV[i], ARGV[i + 1]) end
        redis.call('PEXPIRE', key, lapse * 2)
        for i = 6 + n * 2, #ARGV, 2 do list(id, ARGV[i], ARGV[i + 1], now) end
        if fresh then return 1 end
        return 0
        """;

    /// <summary>
    /// A room that takes joiners now. ARGV: prefix, id, lapse (ms), version, room. A claim left
    /// from an earlier room of the name is void. Answers 0 when the node is out (its next
    /// heartbeat lists its rooms again).
    /// </summary>
    private const string ListScript = Common + """

        local id = ARGV[2]
        local now = now_ms()
        local seen = redis.call('ZSCORE', P .. 'nodes', id)
        if not seen or tonumber(seen) < now - tonumber(ARGV[3]) then return 0 end
        redis.call('DEL', P .. 'claim:' .. id .. '\n' .. ARGV[5])
        list(id, ARGV[4], ARGV[5], now)
        return 1
        """;

    /// <summary>A room that takes no joiners any more. ARGV: prefix, id, version, room.</summary>
    private const string UnlistScript = """
        local P = ARGV[1]
        local member = ARGV[2] .. '\n' .. ARGV[4]
        redis.call('ZREM', P .. 'open:' .. ARGV[3], member)
        redis.call('HDEL', P .. 'rooms:' .. ARGV[2], member)
        """;

    /// <summary>
    /// Where a player of a version plays. ARGV: prefix, version, lapse (ms), claim hold (ms).
    /// Claims the oldest room listed for the version, or else picks the live node serving the
    /// version with the lowest share of its capacity in use; either way counts the player on the
    /// node at once, so the next placement sees it before the node's next heartbeat does.
    /// Answers {host, port, room} ("" for a new room), or nil when no live node serves the version.
    /// </summary>
    private const string PlaceScript = Common + """

        local version, lapse, hold = ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4])
        reap(now_ms() - lapse)
        local open = P .. 'open:' .. version
        while true do
          local first = redis.call('ZRANGE', open, 0, 0)
          if #first == 0 then break end
          local member = first[1]
          redis.call('ZREM', open, member)
          local cut = string.find(member, '\n', 1, true)
          if cut then
            local id = string.sub(member, 1, cut - 1)
            redis.call('HDEL', P .. 'rooms:' .. id, member)
            local node = redis.call('HMGET', P .. 'node:' .. id, 'host', 'port')
            if node[1] then
              redis.call('SET', P .. 'claim:' .. member, '1', 'PX', hold)
              redis.call('HINCRBY', P .. 'node:' .. id, 'players', 1)
              return {node[1], node[2], string.sub(member, cut + 1)}
            end
          end
        end
        local ids = redis.call('ZRANGE', P .. 'nodes', 0, -1)
        local best, bestLoad, bestNode
        for i = 1, #ids do
          local f = redis.call('HMGET', P .. 'node:' .. ids[i], 'host', 'port', 'players', 'capacity', 'versions')
          if f[1] and (f[5] == '*' or string.find('\n' .. f[5] .. '\n', '\n' .. version .. '\n', 1, true)) then
            local players, capacity = tonumber(f[3]), tonumber(f[4])
            if players < capacity and (not best or players / capacity < bestLoad) then
              best, bestLoad, bestNode = ids[i], players / capacity, f
            end
          end
        end
        if not best then return false end
        redis.call('HINCRBY', P .. 'node:' .. best, 'players', 1)
        return {bestNode[1], bestNode[2], ''}
        """;

    /// <summary>The live nodes, nodes out reaped first. ARGV: prefix, lapse (ms). Answers {id, {field, value, ...}, ...}.</summary>
    private const string NodesScript = Common + """

        reap(now_ms() - tonumber(ARGV[2]))
        local ids = redis.call('ZRANGE', P .. 'nodes', 0, -1)
        local out = {}
        for i = 1, #ids do
          out[#out + 1] = ids[i]
          out[#out + 1] = redis.call('HGETALL', P .. 'node:' .. ids[i])
        end
        return out
        """;

    /// <summary>A node that stops: it and its rooms leave at once. ARGV: prefix, id.</summary>
    private const string LeaveScript = Common + """

        drop(ARGV[2])
        """;
}
