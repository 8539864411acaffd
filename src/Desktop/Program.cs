using Desktop.Hosting;
using Desktop.Measurement;
using Desktop.Showcase;
using Game;
using Game.presentation;
using Platform.Net;

HostOptions options;
try
{
    options = HostOptions.Parse(args, Environment.GetEnvironmentVariable);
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
    world.Services.Set(new PlayOptions { Autoplay = options.Autoplay });
    GameScenes.Register(world);
    ShowcaseScene.Register(world);
    if (options.Measure > 0) FrameMeter.Attach(world, options.Measure, options.Uncapped);
}).Run();
