using Desktop.Hosting;
using Desktop.Measurement;
using Desktop.Showcase;
using Game;
using Game.presentation;
using Platform.Net;

Func<string, string?> environment = Environment.GetEnvironmentVariable;
HostOptions options;
// The game's own flags: --autoplay plays the fighter by a policy; --measure SECONDS [--uncapped] times the frames.
var rest = new List<string>(args);
var autoplay = rest.Remove("--autoplay");
double measure;
bool uncapped;
try
{
    measure = FrameMeter.TakeFlags(rest, out uncapped);
    options = HostOptions.Parse(rest, environment);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
return new DesktopHost(options, world =>
{
    world.Services.Set<INetworkService>(new NetworkClient(world));
    world.Services.Set(new PlayOptions { Autoplay = autoplay });
    GameScenes.Register(world);
    ShowcaseScene.Register(world);
    if (measure > 0) FrameMeter.Attach(world, measure, uncapped);
}).Run();
