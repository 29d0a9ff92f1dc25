using System.Collections.Concurrent;

namespace Analytics.Tests;

/// <summary>Answers the next posts to one endpoint with the given statuses before letting them through, counting every post.</summary>
internal sealed class FaultPlan
{
    private readonly ConcurrentQueue<int> statuses = new();
    private int hits;

    public FaultPlan(string path) => Path = path;

    /// <summary>The next posts get these statuses, one each.</summary>
    public void Arm(params int[] answers)
    {
        foreach (var status in answers)
        {
            statuses.Enqueue(status);
        }
    }

    public string Path { get; }

    /// <summary>Answer every post with this status once the planned ones are used; 0 lets them through.</summary>
    public int Always { get; set; }

    public int Hits => Volatile.Read(ref hits);

    public void Install(WebApplication app) => app.Use(async (context, next) =>
    {
        if (context.Request.Path == Path)
        {
            Interlocked.Increment(ref hits);
            if (statuses.TryDequeue(out int status) || (status = Always) != 0)
            {
                context.Response.StatusCode = status;
                return;
            }
        }
        await next(context);
    });
}
