using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;

namespace OrvaneSDK;

/// <summary>
/// The game's one HTTP client for analytics. Each post runs as a background task; a few at a time go out so
/// a stored backlog does not open hundreds of connections; a post gets the same five seconds as the start-up
/// wait. Disposing cancels what is still on its way (the client has kept those requests for the queue file).
/// </summary>
public sealed class OrvaneHttpSender : IOrvaneSender
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    public const int ParallelPosts = 8;

    private static readonly MediaTypeHeaderValue Json = new("application/json");

    private readonly HttpClient http;
    private readonly SemaphoreSlim gate = new(ParallelPosts);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentQueue<OrvanePostResult> results = new();
    private int disposed;

    public OrvaneHttpSender()
    {
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout,
        };
    }

    public void Post(OrvanePost post)
    {
        if (Volatile.Read(ref disposed) != 0)
        {
            return;
        }
        _ = Task.Run(() => SendAsync(post));
    }

    public bool TryTakeResult(out OrvanePostResult result) => results.TryDequeue(out result);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        stopping.Cancel();
        http.Dispose();
    }

    private async Task SendAsync(OrvanePost post)
    {
        var token = stopping.Token;
        try
        {
            await gate.WaitAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, post.Url);
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(post.Body));
            message.Content.Headers.ContentType = Json;
            message.Headers.TryAddWithoutValidation("Authorization", post.Signature);
            message.Headers.TryAddWithoutValidation("GameID", post.GameId);
            using var response = await http.SendAsync(message, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? text = post.Request == null ? await response.Content.ReadAsStringAsync(token).ConfigureAwait(false) : null;
            results.Enqueue(new OrvanePostResult(post, Classify(status), status, text, null));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The game is closing; the request is in the queue file already.
        }
        catch (OperationCanceledException)
        {
            results.Enqueue(new OrvanePostResult(post, OrvanePostOutcome.Failed, 0, null, $"no answer within {Timeout.TotalSeconds:0} s"));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!token.IsCancellationRequested)
            {
                results.Enqueue(new OrvanePostResult(post, OrvanePostOutcome.Failed, 0, null, e.Message));
            }
        }
        finally
        {
            gate.Release();
        }
    }

    public static OrvanePostOutcome Classify(int status) => status switch
    {
        >= 200 and < 300 => OrvanePostOutcome.Sent,
        429 or >= 500 => OrvanePostOutcome.Failed,
        _ => OrvanePostOutcome.Refused,
    };
}
