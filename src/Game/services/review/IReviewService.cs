namespace TavrinGames;

/// <summary>
/// The store's in-app review service: a review flow is requested first and launched later with the answer.
/// The service alone decides whether a rating sheet is actually shown.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the operation finishes with review information or an error.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Launches the flow with the information a request gave (or none); the operation finishes with an error or none.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo? info);
}
