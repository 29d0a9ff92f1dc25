/*
 * Runs a small web server that accepts signed game records, stores them, and serves a local page
 * for viewing them and editing the configuration. StartAsync is the way in: it settles the secret,
 * opens the stores, maps the routes, starts listening, and only then learns the address and writes
 * the game's settings file. A game post passes through size, identity, signature and envelope
 * checks before RecordStore gets it. Page requests pass LocalOnly first, then read from
 * DashboardSummary or ConfigStore. Disposal stops the web server before it closes the records.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Platform;

namespace DevServer;

/// <summary>
/// The local analytics server for designers and tests, on 127.0.0.1 only. The game's endpoints under "/v2"
/// check every post's signature and game id; "/open" answers with the configuration of the data folder; the
/// page at "/" shows what came in and edits that configuration.
/// </summary>
public sealed class DevServerHost : IAsyncDisposable
{
    public const string SecretFile = "game_secret";
    public const string GameSettingsFile = "OrvaneSettings";
    /// <summary>
    /// This is 1,048,576 bytes, applied both by Kestrel and by ReadBody.
    /// </summary>
    public const int MaxBodyBytes = 1 << 20;

    private readonly WebApplication app;

    private DevServerHost(WebApplication app, DevServerOptions options, RecordStore records, ConfigStore config, string secret)
    {
        this.app = app;
        Options = options;
        Records = records;
        Config = config;
        Secret = secret;
    }

    public DevServerOptions Options { get; }
    public RecordStore Records { get; }
    public ConfigStore Config { get; }

    /// <summary>The address it listens on, such as "http://127.0.0.1:5080".</summary>
    public string Address { get; private set; } = "";

    /// <summary>The base address the game is pointed at.</summary>
    public string BaseUrl => Address + "/v2";

    /// <summary>The signing key; kept off every log and page.</summary>
    internal string Secret { get; }

    /// <summary>Starts the server; <paramref name="beforeRoutes"/> lets a test put its own middleware in front of the endpoints.</summary>
    public static async Task<DevServerHost> StartAsync(DevServerOptions options, Action<WebApplication>? beforeRoutes = null)
    {
        // The folder has to exist before the secret, the records and the configuration are read
        // from or written to it.
        Directory.CreateDirectory(options.DataFolder);
        var log = new Log();
        if (!options.Quiet)
        {
            log.AddSink(new ConsoleLogSink(Platform.LogLevel.Warning));
        }
        // A secret given in the options wins and is not written to the kept secret file; only an
        // empty one leads to that file.
        var secret = options.GameSecret.Length > 0 ? options.GameSecret : KeptSecret(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (!options.Quiet)
        {
            builder.Logging.AddSimpleConsole().SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        var app = builder.Build();
        var records = new RecordStore(options.DataFolder);
        var config = new ConfigStore(options.DataFolder, log);
        var host = new DevServerHost(app, options, records, config, secret);
        // Runs before MapRoutes so that a test's middleware is registered ahead of the endpoints.
        beforeRoutes?.Invoke(app);
        host.MapRoutes();
        await app.StartAsync().ConfigureAwait(false);
        // The real port is known only once the server has started, which matters when the option
        // is port 0. Trimming the slash keeps BaseUrl from containing "//v2".
        host.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        // Needs Address to be set, because the file contains BaseUrl.
        host.WriteGameSettings();
        return host;
    }

    public string GameSettingsPath => Path.Combine(Options.DataFolder, GameSettingsFile);

    /// <summary>Completes when the server is asked to stop (Ctrl+C or a termination signal).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Requests use Records, so the web server is stopped and disposed before the store is
        // closed.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await Records.DisposeAsync().ConfigureAwait(false);
    }

    private void MapRoutes()
    {
        var signature = new RequestSignature(Secret);
        app.MapPost("/v2/{endpoint}", async (HttpContext context, string endpoint) =>
        {
            // An unknown endpoint is answered with 404 before any of the body is read.
            var table = RecordTable.ForEndpoint(endpoint);
            if (table == null)
            {
                return Results.NotFound();
            }
            var body = await ReadBody(context.Request).ConfigureAwait(false);
            if (body == null)
            {
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            }
            // The signature is checked over the raw bytes as received, before any JSON is parsed;
            // re-serialized JSON could differ in spacing and no longer match. The game id must
            // match in exact case.
            if (!string.Equals(context.Request.Headers["GameID"].ToString(), Options.GameId, StringComparison.Ordinal)
                || !signature.Verify(body, context.Request.Headers.Authorization.ToString()))
            {
                return Results.Unauthorized();
            }
            if (!TryUnwrap(body, out var record, out var inner))
            {
                return Results.BadRequest("the body must be {\"data\": \"<record JSON>\", \"current_session_id\": n}");
            }
            bool stored;
            try
            {
                // The parsed record and its text are both passed on. The exceptions caught below
                // become a 503, so the sender sees an unavailable server and not a malformed
                // request.
                stored = await Records.StoreAsync(table, record, inner).ConfigureAwait(false);
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
            {
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            }
            // An "open" post is stored like the others, but its answer carries the user id and
            // configuration in place of the stored flag.
            return endpoint == "open" ? Results.Text(OpenAnswer(record), "application/json") : Results.Json(new { stored });
        });

        // LocalOnly returns null to let a request through, so the right side of ?? runs only for
        // accepted requests. The two routes below work the same way.
        app.MapGet("/", (HttpContext context) => LocalOnly(context) ?? Results.Text(Page(), "text/html; charset=utf-8"));
        app.MapGet("/api/summary", (HttpContext context) => LocalOnly(context) ?? Results.Text(DashboardSummary.Build(Records).ToJsonString(), "application/json"));
        app.MapGet("/api/config", (HttpContext context) => LocalOnly(context) ?? Results.Text(ConfigJson(), "application/json"));
        app.MapPut("/api/config", async (HttpContext context) =>
        {
            if (LocalOnly(context) is { } refused)
            {
                return refused;
            }
            // A plain HTML form cannot send a JSON content type, so this also turns away form
            // posts redirected at the API.
            if (!context.Request.HasJsonContentType())
            {
                return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
            }
            var body = await ReadBody(context.Request).ConfigureAwait(false);
            if (body == null)
            {
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            }
            // This checks only the shape of the JSON. Empty or repeated keys and lengths are
            // checked by TryReplace, and either reason goes back as a 400.
            if (!TryReadConfig(body, out var tag, out var entries, out var problem))
            {
                return Results.BadRequest(problem);
            }
            return Config.TryReplace(tag, entries, out problem) ? Results.Text(ConfigJson(), "application/json") : Results.BadRequest(problem);
        });
    }

    /// <summary>
    /// The page and its API answer only requests addressed to this machine by name, and changes only from the
    /// page itself, so another web site open in the designer's browser can neither read nor change them.
    /// </summary>
    private IResult? LocalOnly(HttpContext context)
    {
        var host = context.Request.Host;
        // The "or" belongs to the pattern, so the port must match for both names. A Host header
        // with any other name is refused even if that name resolves to this machine.
        bool local = host.Host is "127.0.0.1" or "localhost" && host.Port == new Uri(Address).Port;
        var origin = context.Request.Headers.Origin.ToString();
        bool sameOrigin = origin.Length == 0 || origin == "http://" + host.Value;
        return local && sameOrigin ? null : Results.StatusCode(StatusCodes.Status403Forbidden);
    }

    /// <summary>
    /// Returns null when the body is too large, and an empty array for an empty body.
    /// </summary>
    private static async Task<byte[]?> ReadBody(HttpRequest request)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer does not grow past the limit; a body of exactly
            // MaxBodyBytes still passes.
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The record is JSON inside a JSON string, so it is parsed twice: {"data": "{\"level\": 3}"}
    /// gives the inner text {"level": 3} and its element. A wrong kind at either level, or broken
    /// JSON, gives false.
    /// </summary>
    private static bool TryUnwrap(byte[] body, out JsonElement record, out string inner)
    {
        record = default;
        inner = "";
        try
        {
            using var envelope = JsonDocument.Parse(body);
            if (envelope.RootElement.ValueKind != JsonValueKind.Object
                || !envelope.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            inner = data.GetString() ?? "";
            using var parsed = JsonDocument.Parse(inner);
            if (parsed.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            // The parsed document is disposed when this method returns, and the clone keeps the
            // element usable afterwards.
            record = parsed.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Echoes the record's user id when it is a non-empty text; otherwise makes one from "u_" and
    /// 32 hexadecimal digits.
    /// </summary>
    private string OpenAnswer(JsonElement open)
    {
        var userId = open.TryGetProperty("user_id", out var u) && u.ValueKind == JsonValueKind.String && u.GetString() is { Length: > 0 } known
            ? known
            : "u_" + Guid.NewGuid().ToString("N");
        // The configuration goes in as a string holding JSON, not as a nested object, so the
        // receiver has to parse it a second time.
        return new JsonObject
        {
            ["user_id"] = userId,
            ["consent_required"] = false,
            ["consent_status"] = false,
            ["remote_config_json"] = Config.RemoteConfigJson(),
        }.ToJsonString();
    }

    /// <summary>
    /// The page gets a list of key and value objects, unlike the parallel arrays in the file and
    /// the game's answer. TryReadConfig reads this same form back.
    /// </summary>
    private string ConfigJson()
    {
        var (tag, entries) = Config.Snapshot();
        var list = new JsonArray();
        foreach (var pair in entries)
        {
            list.Add(new JsonObject { ["key"] = pair.Key, ["value"] = pair.Value });
        }
        return new JsonObject { ["tag"] = tag, ["entries"] = list }.ToJsonString();
    }

    /// <summary>
    /// Stricter than ConfigStore.TryParse: a value of 5 is refused and must be sent as "5". One bad
    /// entry rejects the whole body, while a missing or non-text tag becomes an empty one.
    /// </summary>
    private static bool TryReadConfig(byte[] body, out string tag, out List<KeyValuePair<string, string>> entries, out string problem)
    {
        tag = "";
        entries = new List<KeyValuePair<string, string>>();
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it needs \"entries\": [{\"key\": ..., \"value\": ...}]";
                return false;
            }
            tag = root.TryGetProperty("tag", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.String)
                {
                    problem = "each entry needs a text \"key\" and a text \"value\"";
                    return false;
                }
                // Both kinds were checked to be strings above, so GetString cannot return null
                // here.
                entries.Add(new KeyValuePair<string, string>(k.GetString()!, v.GetString()!));
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The page is embedded in the assembly under this exact resource name, so renaming the
    /// resource makes the lookup return null and the request fail.
    /// </summary>
    private static string Page()
    {
        using var stream = typeof(DevServerHost).Assembly.GetManifestResourceStream("DevServer.index.html")!;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The secret made on the first start and kept, readable by its owner only.</summary>
    private static string KeptSecret(string folder)
    {
        var path = Path.Combine(folder, SecretFile);
        if (File.Exists(path))
        {
            // The file is written with a line break at its end, which must not become part of the
            // key. A file with only white space counts as absent and is replaced.
            var kept = File.ReadAllText(path).Trim();
            if (kept.Length > 0)
            {
                return kept;
            }
        }
        // The 32 random bytes become 64 lowercase hexadecimal characters.
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        PrivateFile.Write(path, secret + "\n");
        return secret;
    }

    /// <summary>Writes the settings file the game reads, so a designer copies one file to point the game here.</summary>
    private void WriteGameSettings()
    {
        // Rewritten at each start, so the file follows a changed port, game id or secret. It holds
        // the secret, hence the use of PrivateFile as for the secret file itself.
        var text = new JsonObject { ["GameID"] = Options.GameId, ["GameSecret"] = Secret, ["BaseUrl"] = BaseUrl }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        PrivateFile.Write(GameSettingsPath, text + "\n");
    }
}
