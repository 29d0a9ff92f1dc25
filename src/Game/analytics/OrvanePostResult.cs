namespace OrvaneSDK;

/// <summary>What the sender hands back to the game thread about one post.</summary>
public readonly record struct OrvanePostResult(OrvanePost Post, OrvanePostOutcome Outcome, int StatusCode, string? ResponseText, string? Problem);
