using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Threading.Channels;

namespace OrvaneSDK;

/// <summary>
/// The game's one HTTP client for analytics. Posts go onto a channel that a few background workers empty, so
/// a stored backlog does not open hundreds of connections and the game thread only hands posts over; each
/// post gets the same five seconds as the start-up wait. Disposing cancels what is still on its way (the
/// client has kept those requests for the queue file).
/// </summary>
public sealed class OrvaneHttpSender : IOrvaneSender
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(OrvaneCore.OpenWaitSeconds);
    public const int Workers = 8;

    private static readonly MediaTypeHeaderValue Json = new("application/json");

    private readonly HttpClient http;
    private readonly Channel<OrvanePost> posts = Channel.CreateUnbounded<OrvanePost>(new UnboundedChannelOptions { SingleWriter = true });
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentQueue<OrvanePostResult> results = new();
    private readonly TimeSpan timeout;
    private int disposed;

    /// <summary>A sender whose posts give up after <paramref name="timeout"/> (by default <see cref="Timeout"/>, the start-up wait).</summary>
    public OrvaneHttpSender(TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? Timeout;
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = this.timeout,
        };
        for (int i = 0; i < Workers; i++)
        {
            _ = Task.Run(Work);
        }
    }

    public void Post(OrvanePost post) => posts.Writer.TryWrite(post);

    public bool TryTakeResult(out OrvanePostResult result) => results.TryDequeue(out result);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        posts.Writer.TryComplete();
        stopping.Cancel();
        http.Dispose();
    }

    private async Task Work()
    {
        var reader = posts.Reader;
        var token = stopping.Token;
        try
        {
            while (await reader.WaitToReadAsync(token).ConfigureAwait(false))
            {
                while (reader.TryRead(out var post))
                {
                    await SendAsync(post, token).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The game is closing.
        }
    }

    private async Task SendAsync(OrvanePost post, CancellationToken token)
    {
        try
        {
            post.Build();
            using var message = new HttpRequestMessage(HttpMethod.Post, post.Url);
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(post.Body ?? ""));
            message.Content.Headers.ContentType = Json;
            message.Headers.TryAddWithoutValidation("Authorization", post.Signature);
            message.Headers.TryAddWithoutValidation("GameID", post.GameId);
            using var response = await http.SendAsync(message, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? text = post.Request == null ? await response.Content.ReadAsStringAsync(token).ConfigureAwait(false) : null;
            var outcome = Classify(status);
            results.Enqueue(new OrvanePostResult(post, outcome, status, text, null, outcome == OrvanePostOutcome.Failed ? post.FailedJson() : null));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            results.Enqueue(new OrvanePostResult(post, OrvanePostOutcome.Failed, 0, null, "no answer within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s", post.FailedJson()));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException or UriFormatException)
        {
            if (token.IsCancellationRequested)
            {
                throw new OperationCanceledException(token);
            }
            results.Enqueue(new OrvanePostResult(post, OrvanePostOutcome.Failed, 0, null, e.Message, post.FailedJson()));
        }
    }

    public static OrvanePostOutcome Classify(int status) => status switch
    {
        >= 200 and < 300 => OrvanePostOutcome.Sent,
        429 or >= 500 => OrvanePostOutcome.Failed,
        _ => OrvanePostOutcome.Refused,
    };
}
