using DevServer;

namespace Analytics.Tests;

/// <summary>The local server on a free port of 127.0.0.1, with its own data folder, warmed up so the first test request is not the slow one.</summary>
internal sealed class ServerRig : IAsyncDisposable
{
    public const string Secret = "test-secret";
    public const string GameId = "test-game";

    private ServerRig(DevServerHost server, string folder)
    {
        Server = server;
        Folder = folder;
    }

    public DevServerHost Server { get; }
    public string Folder { get; }
    public string BaseUrl => Server.BaseUrl;

    public static async Task<ServerRig> StartAsync(Action<WebApplication>? beforeRoutes = null)
    {
        var folder = TempFolder.Make("devserver");
        var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, DataFolder = folder, GameId = GameId, GameSecret = Secret, Quiet = true }, beforeRoutes);
        using var http = new HttpClient();
        await http.GetStringAsync(server.Address + "/api/summary");
        return new ServerRig(server, folder);
    }

    public long Count(string table) => Server.Records.Count(table);

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        TempFolder.Remove(Folder);
    }
}
