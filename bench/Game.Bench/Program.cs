using Game.Bench;

// The game's benchmarks: one fixed step of a bot battle (fighter), a frame of the whole battle
// scene and the time to its fight (battle), the bytes per second of an online battle (wire), and
// a bot battle's record: its size and the time to replay it (replay).
// Usage: dotnet run -c Release --project bench/Game.Bench [-- fighter|battle|wire|replay] [--steps N] [--frames N] [--seconds S]
//        [--replays N] [--flee S]
var which = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "fighter";
var steps = Option("--steps", 20_000);
var frames = Option("--frames", 10_000);
var seconds = Option("--seconds", 20);
var replays = Option("--replays", 30);
var flee = Option("--flee", 48);
return which switch
{
    "fighter" => FighterStepBench.Run(steps),
    "battle" => BattleSceneBench.Run(frames),
    "wire" => WireBench.Run(seconds),
    "replay" => ReplayBench.Run(replays, flee),
    _ => Fail(),
};

int Option(string name, int fallback)
{
    for (var i = 0; i + 1 < args.Length; i++)
        if (args[i] == name) return int.Parse(args[i + 1]);
    return fallback;
}

int Fail()
{
    Console.Error.WriteLine($"Unknown benchmark \"{which}\": fighter, battle, wire or replay.");
    return 2;
}
