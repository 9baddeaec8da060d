using Game.Tests.Data.Reliability;

namespace Game.Tests;

/// <summary>Entry of the test assembly when run as a program: child processes of the crash tests.</summary>
public static class TestProgram
{
    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == SettingsChangeDriver.Command ? SettingsChangeDriver.Run(args[1..]) : 0;
}
