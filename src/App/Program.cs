using App;

try
{
    var options = AppOptions.Parse(args);
    if (options.help) { Console.WriteLine(AppOptions.Usage); return 0; }
    return GameHost.Run(options);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
