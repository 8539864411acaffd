/*
 * Applies 20,000 random sets and removals to a RankedSet and to a plain dictionary, and regularly
 * compares the two. The dictionary, sorted afresh, is the reference for count, positions and
 * ranges. The fixed seed makes a failure repeat.
 */
using Platform.Backend.Service.Leaderboards;

namespace Platform.Backend.Tests.Leaderboards;

public sealed class RankedSetTests
{
    [Fact]
    public void Positions_and_ranges_match_a_sorted_list_through_thousands_of_sets_and_removals()
    {
        var set = new RankedSet();
        var reference = new Dictionary<string, int>();
        var random = new Random(7);
        var range = new List<RankedPlayer>();
        for (var step = 0; step < 20_000; step++)
        {
            // Only 600 ids, so sets often overwrite a player and removals sometimes miss; both
            // sides must then agree on the result.
            var id = random.Next(600).ToString("X16");
            if (random.Next(5) == 0)
            {
                Assert.Equal(reference.Remove(id), set.Remove(id));
            }
            else
            {
                // Few distinct values, so ties are common.
                var value = random.Next(-20, 40);
                set.Set(id, value);
                reference[id] = value;
            }
            if (step % 97 != 0) continue;

            // The order under test: highest value first, ties by ordinal id.
            var sorted = reference.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => new RankedPlayer(p.Key, p.Value)).ToList();
            Assert.Equal(sorted.Count, set.Count);
            for (var i = 0; i < sorted.Count; i++) Assert.Equal(i, set.PositionOf(sorted[i].PlayerId));
            // Can reach Count + 1, so ranges starting past the end, which must be empty, are
            // covered too.
            var start = random.Next(sorted.Count + 2);
            range.Clear();
            set.CopyRange(start, 15, range);
            Assert.Equal(sorted.Skip(start).Take(15), range);
        }
        Assert.Equal(-1, set.PositionOf("not there"));
    }
}
