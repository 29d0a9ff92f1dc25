namespace TavrinGames;

/// <summary>A sponsor the desktop's sponsor ads name: its name and a line about it.</summary>
public sealed class Sponsor
{
    public string title = "";
    public string line = "";

    /// <summary>The sponsor named when the advertising file has none fit to show, so the ads still have something to say.</summary>
    public static Sponsor StandIn() => new() { title = "OUR SPONSORS", line = "They help keep Jelly Runner free to play." };
}
