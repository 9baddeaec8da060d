namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Core.Logging.Log.Info("Starting");
        return 0;
    }
}
