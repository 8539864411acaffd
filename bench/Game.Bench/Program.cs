using Game.Bench;

// The game's benchmarks: one fixed step of a bot battle (fighter), a frame of the whole battle
// scene and the time to its fight (battle), and the bytes per second of an online battle (wire).
// Usage: dotnet run -c Release --project bench/Game.Bench [-- fighter|battle|wire] [--steps N] [--frames N] [--seconds S]
var which = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "fighter";
var steps = Option("--steps", 20_000);
var frames = Option("--frames", 10_000);
var seconds = Option("--seconds", 20);
return which switch
{
    "fighter" => FighterStepBench.Run(steps),
    "battle" => BattleSceneBench.Run(frames),
    "wire" => WireBench.Run(seconds),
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
    Console.Error.WriteLine($"Unknown benchmark \"{which}\": fighter, battle or wire.");
    return 2;
}
