using StackExchange.Redis;

namespace Platform.Backend.Service.Leaderboards;

// The players an operator hid, as one Redis set beside the boards that every backend process
// sharing them reads; the visible reads are scripts, so each sees the board and the set at one moment.
internal sealed partial class RedisLeaderboardIndex : IVisibleBoards
{
    /// <summary>
    /// The hidden players' positions on the board (ascending) and a set of their ids; and the
    /// visible window from a visible start, as <see cref="IVisibleBoards.WholeBoardPosition"/> finds it.
    /// </summary>
    private const string VisibleReads = """
        local function hidden_positions(board, hidden)
          local positions, ids = {}, {}
          for _, id in ipairs(redis.call('SMEMBERS', hidden)) do
            ids[id] = true
            local p = redis.call('ZRANK', board, id)
            if p then positions[#positions + 1] = p end
          end
          table.sort(positions)
          return positions, ids
        end
        local function visible_range(board, start, count, positions, ids)
          for _, p in ipairs(positions) do
            if p > start then break end
            start = start + 1
          end
          local flat = redis.call('ZRANGE', board, start, start + count + #positions - 1, 'WITHSCORES')
          local entries = {}
          for i = 1, #flat - 1, 2 do
            if #entries == count * 2 then break end
            if not ids[flat[i]] then
              entries[#entries + 1] = flat[i]
              entries[#entries + 1] = flat[i + 1]
            end
          end
          return entries
        end
        """;

    private const string VisibleRangeScript = VisibleReads + "\n" + """
        local positions, ids = hidden_positions(KEYS[1], KEYS[2])
        return visible_range(KEYS[1], tonumber(ARGV[1]), tonumber(ARGV[2]), positions, ids)
        """;

    /// <summary>The start is <see cref="ILeaderboardIndex.StartAround"/>'s on the visible board, written in Lua.</summary>
    private const string VisibleAroundScript = VisibleReads + "\n" + """
        if redis.call('SISMEMBER', KEYS[2], ARGV[1]) == 1 then return false end
        local position = redis.call('ZRANK', KEYS[1], ARGV[1])
        if not position then return false end
        local positions, ids = hidden_positions(KEYS[1], KEYS[2])
        local above = 0
        for _, p in ipairs(positions) do
          if p < position then above = above + 1 end
        end
        local count = tonumber(ARGV[2])
        local length = redis.call('ZCARD', KEYS[1]) - #positions
        local start = math.max(0, math.min(position - above - math.floor((count - 1) / 2), length - count))
        return {start, visible_range(KEYS[1], start, count, positions, ids)}
        """;

    public Task HideAsync(string playerId) => _db.SetAddAsync(HiddenKey, playerId);

    public Task ShowAsync(string playerId) => _db.SetRemoveAsync(HiddenKey, playerId);

    public async Task<List<RankedPlayer>> VisibleRangeAsync(string statistic, long start, int count)
    {
        if (count <= 0 || start < 0) return [];
        return Entries((RedisResult[])(await _db.ScriptEvaluateAsync(VisibleRangeScript, [Key(statistic), HiddenKey], [start, count]))!);
    }

    public async Task<(long Start, List<RankedPlayer> Entries)?> VisibleAroundAsync(string statistic, string playerId, int count)
    {
        var answer = await _db.ScriptEvaluateAsync(VisibleAroundScript, [Key(statistic), HiddenKey], [playerId, count]);
        if (answer.IsNull) return null;
        var parts = (RedisResult[])answer!;
        return ((long)parts[0], Entries((RedisResult[])parts[1]!));
    }

    private RedisKey HiddenKey => _prefix + "hidden";

    private static List<RankedPlayer> Entries(RedisResult[] flat)
    {
        var entries = new List<RankedPlayer>(flat.Length / 2);
        for (var i = 0; i + 1 < flat.Length; i += 2) entries.Add(new RankedPlayer((string)flat[i]!, (int)-(double)flat[i + 1]));
        return entries;
    }
}
