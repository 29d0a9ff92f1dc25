namespace TavrinGames;

/// <summary>The review service's answer to a request or a launch; the name is what the log shows.</summary>
public enum ReviewErrorCode
{
    NoError,
    ServiceUnavailable,
    InvalidReviewInfo,
    LaunchFailed,
}
