using Platform.Engine.Prefs;

// Writes increasing values of "Counter" to the store at args[0] and prints each one once its write
// has returned, until killed. Closing its standard input also ends it, so it never outlives a
// test that dies before killing it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <prefs file>");
    return 2;
}

new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(0);
}) { IsBackground = true }.Start();

var prefs = new FilePreferences(args[0]);
// A larger file makes each write take longer, so kills land inside writes more often.
prefs.SetString("Padding", new string('x', 64 * 1024));
for (var next = prefs.GetInt("Counter") + 1; ; next++)
{
    prefs.SetInt("Counter", next);
    if (prefs.LastWriteError != null)
    {
        Console.Error.WriteLine(prefs.LastWriteError);
        return 1;
    }
    Console.WriteLine(next);
}
