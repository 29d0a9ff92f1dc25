namespace TavrinGames;

/// <summary>The review service's permission for one rating sheet, handed back when launching it.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(string token)
    {
        Token = token;
    }

    public string Token { get; }
}
