using Platform;

namespace TavrinGames;

/// <summary>
/// The review service on a desktop, which has no store rating sheet: it grants one review flow per request,
/// answers a launch by writing what a phone would show, and refuses a launch without review information.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly Log log;
    private int granted;

    public DesktopReviewService(Log log)
    {
        this.log = log;
    }

    public int LaunchCount { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        granted++;
        op.Complete(ReviewErrorCode.NoError, new ReviewInfo("desktop-review-" + granted));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation();
        LaunchCount++;
        if (info == null)
        {
            op.Complete(ReviewErrorCode.InvalidReviewInfo);
            return op;
        }
        log.Info("review: the store's rating sheet would show now (" + info.Token + "); the desktop has none");
        op.Complete(ReviewErrorCode.NoError);
        return op;
    }
}
