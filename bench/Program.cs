namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "platform":
                PlatformBenchmark.Run();
                return 0;
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>");
                return 2;
        }
    }
}
