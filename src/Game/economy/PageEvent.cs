namespace TavrinGames;

/// <summary>Names the appearance operation that puts an item of a page on the characters.</summary>
public sealed class PageEvent
{
    public string MethodName = "";
}
