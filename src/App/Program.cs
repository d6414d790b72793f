using App;

// Used by the package build to write the desktop entry's icon; not a player's option.
if (args is ["--write-icon", var iconPath])
{
    GameIcon.WritePng(iconPath);
    return 0;
}

var crash = CrashReporter.Install(args);
try
{
    var options = AppOptions.Parse(args);
    if (options.help) { Console.WriteLine(AppOptions.Usage); return 0; }
    if (options.version) { Console.WriteLine(AppVersion.Line); return 0; }
    return GameHost.Run(options, crash);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
catch (Exception e)
{
    return crash.Report(e, "the start-up");
}
