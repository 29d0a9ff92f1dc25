namespace OrvaneSDK;

/// <summary>What the sender hands back to the game thread about one post; a retried one carries the failed request's JSON.</summary>
public readonly record struct OrvanePostResult(OrvanePost Post, OrvanePostOutcome Outcome, int StatusCode, string? ResponseText, string? Problem, string? FailedJson = null);
