using Desktop.Hosting;
using Desktop.Showcase;

Func<string, string?> environment = Environment.GetEnvironmentVariable;
HostOptions options;
try
{
    options = HostOptions.Parse(args, environment);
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
if (!DisplayCheck.HasDisplay(environment))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 3;
}
return new DesktopHost(options, world => ShowcaseScene.Register(world)).Run();
