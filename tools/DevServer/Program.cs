/*
 * Parses the arguments, starts the server, prints where it can be reached, then waits for shutdown
 * and disposes the server. The exit code tells a calling script what happened: 0 after a normal
 * stop, 1 when an IOException ended the start, 2 when the arguments did not parse.
 */
namespace DevServer;

/// <summary>Starts the local analytics server: <c>dotnet run --project tools/DevServer [-- --port N --data-dir DIR]</c>.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (!DevServerOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // Declared outside the try so that the lines after it can use the server; the catch
        // returns before reaching them.
        DevServerHost server;
        try
        {
            server = await DevServerHost.StartAsync(options);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The server could not start on 127.0.0.1:{options.Port}: {e.Message}. Another program may hold the port; try --port.");
            return 1;
        }
        Console.WriteLine($"DevServer: the page is at {server.Address}/ and the game's base address is {server.BaseUrl}");
        Console.WriteLine($"Records: {Path.Combine(options.DataFolder, RecordStore.FileName)}; configuration: {server.Config.FilePath}");
        Console.WriteLine($"To point the game here, copy {server.GameSettingsPath} into the game's data folder (or pass its values as ORVANE_BASE_URL, ORVANE_GAME_ID, ORVANE_GAME_SECRET).");
        Console.WriteLine("Ctrl+C stops it.");
        await server.WaitForShutdownAsync();
        await server.DisposeAsync();
        return 0;
    }
}
