namespace TavrinGames;

/// <summary>The texts made from one page kind's name (event names, a transaction source), built once.</summary>
public sealed class PageTexts
{
    public PageTexts(PageName kind)
    {
        string name = kind.ToString();
        Label = name.ToUpperInvariant();
        StoreTapped = name + "_store_tapped";
        PlusCoinTapped = name + "ball_rw_pluscoin_tapped";
        OpenNowTapped = name + "_open_now_tapped";
        Equipped = "store_" + name + "_equipped";
        UnlockRandomSource = name + "_store_unlock_random";
    }

    /// <summary>The page kind's name as the store's labels show it.</summary>
    public string Label { get; }
    public string StoreTapped { get; }
    public string PlusCoinTapped { get; }
    public string OpenNowTapped { get; }
    public string Equipped { get; }
    public string UnlockRandomSource { get; }
}
