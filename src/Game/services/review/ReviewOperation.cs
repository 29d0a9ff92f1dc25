namespace TavrinGames;

/// <summary>
/// A request to the review service that finishes later: the caller waits until <see cref="IsDone"/>, then reads
/// <see cref="Error"/> and, for a request of a review flow, <see cref="Info"/>.
/// </summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewErrorCode error, ReviewInfo? info = null)
    {
        if (IsDone)
        {
            return;
        }
        Error = error;
        Info = error == ReviewErrorCode.NoError ? info : null;
        IsDone = true;
    }
}
