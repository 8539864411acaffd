using System.Diagnostics;
using Engine.Bench;
using Platform.Engine.Core;

// Times one world's fixed steps and frame updates in steady state, with what they allocate.
// Usage: dotnet run -c Release --project bench/Engine.Bench [-- --frames N]
const float FrameTime = 1f / 60f;
var frames = 30_000;
for (var i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
var warmup = Math.Max(3_000, frames / 5);

var world = new World(new WorldOptions { LogEnabled = false });
var probe = BenchScene.Build(world);

// Warm-up: let the JIT tier up and every list and buffer reach its working size.
for (var i = 0; i < warmup; i++) Tick();

var fixedPhase = new PhaseStats("fixed step", frames);
var framePhase = new PhaseStats("frame update", frames);
var wholeTick = new PhaseStats("whole tick", frames);
var gcBefore = GC.CollectionCount(0);
for (var i = 0; i < frames; i++)
{
    var bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var t0 = Stopwatch.GetTimestamp();
    Tick();
    var t1 = Stopwatch.GetTimestamp();
    var bytes1 = GC.GetAllocatedBytesForCurrentThread();
    if (probe.FixedStepsThisFrame == 1) fixedPhase.Add(probe.UpdateStart - probe.FixedStart, probe.UpdateStartBytes - probe.FixedStartBytes);
    framePhase.Add(t1 - probe.UpdateStart, bytes1 - probe.UpdateStartBytes);
    wholeTick.Add(t1 - t0, bytes1 - bytes0);
}
var gcs = GC.CollectionCount(0) - gcBefore;

Console.WriteLine($"Engine: {BenchScene.Objects} props, {world.Tweens.ActiveCount} running tweens, {BenchScene.Figures} animated figures, " +
                  $"{world.AllComponents.Count} components; frames of {FrameTime * 1000f:0.00} ms, fixed step {world.Clock.FixedDeltaTime * 1000f:0} ms");
Console.WriteLine($"{frames} measured frames after {warmup} warm-up frames; {gcs} gen-0 collections while measuring");
Console.WriteLine();
Console.WriteLine($"{"phase",-14} {"samples",8} {"median µs",10} {"p99 µs",10} {"bytes/op",10} {"max bytes",10}");
foreach (var s in new[] { fixedPhase, framePhase, wholeTick })
{
    var perOp = s.Count == 0 ? 0.0 : (double)s.TotalBytes / s.Count;
    Console.WriteLine($"{s.Name,-14} {s.Count,8} {s.MedianMicroseconds,10:0.0} {s.P99Microseconds,10:0.0} {perOp,10:0.0} {s.MaxBytes,10}");
}

// Guards against measuring an idle scene: the figures must have cycled through their attacks.
var drivers = new List<FigureDriver>();
world.FindObjectsOfType(drivers);
var events = 0;
foreach (var d in drivers) events += d.AttackStarts + d.AttackEnds;
Console.WriteLine();
Console.WriteLine($"clip events fired: {events}");
return events > 0 ? 0 : 1;

void Tick()
{
    probe.BeginFrame();
    world.Tick(FrameTime);
}
