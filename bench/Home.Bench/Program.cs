using System.Globalization;
using Home.Bench;

// Launches the game ten times on fresh profiles under the current display and reports the time to
// the home's first frame and the sign-in's time against the backend the game hosts, with medians.
const int Launches = 10;
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No DISPLAY: run it under xvfb-run -a.");
    return 3;
}
var dll = Path.Combine(AppContext.BaseDirectory, "ArenaFighters.dll");
var runs = new List<Launch>();
for (var i = 0; i < Launches; i++)
{
    var run = Launch.Run(dll);
    runs.Add(run);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"launch {i + 1,2}: home after {run.ToHome.TotalMilliseconds,6:F0} ms, signed in {run.SignIn.TotalMilliseconds,5:F0} ms later"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"median of {Launches}: launch to the home's first frame {Median(runs, r => r.ToHome):F0} ms; sign-in {Median(runs, r => r.SignIn):F0} ms"));
return 0;

static double Median(List<Launch> runs, Func<Launch, TimeSpan> pick)
{
    var values = runs.Select(r => pick(r).TotalMilliseconds).Order().ToArray();
    return (values[(values.Length - 1) / 2] + values[values.Length / 2]) / 2;
}
