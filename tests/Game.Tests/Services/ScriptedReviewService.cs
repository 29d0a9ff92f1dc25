/*
 * Completes both review operations before returning them, so a caller finds the answer at its
 * first look.
 */
using TavrinGames;

namespace Game.Tests.Services;

/// <summary>A review service that answers as told and counts what it was asked.</summary>
internal sealed class ScriptedReviewService : IReviewService
{
    /// <summary>
    /// Starts at the enum's zero value, which holds unless a test sets another before the request.
    /// </summary>
    public ReviewErrorCode RequestAnswer { get; set; }
    public int Requests { get; private set; }
    public List<ReviewInfo?> Launches { get; } = new();

    public ReviewOperation RequestReviewFlow()
    {
        Requests++;
        var op = new ReviewOperation();
        op.Complete(RequestAnswer, new ReviewInfo("scripted"));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        Launches.Add(info);
        var op = new ReviewOperation();
        // A launch without an info is an error here, which lets tests see a used-up one.
        op.Complete(info == null ? ReviewErrorCode.InvalidReviewInfo : ReviewErrorCode.NoError);
        return op;
    }
}
