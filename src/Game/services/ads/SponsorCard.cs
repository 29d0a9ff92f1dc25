using Platform;

namespace TavrinGames;

/// <summary>
/// A full-screen card the advertising draws in the game: what the tapped banner or cross-promotion tile is about,
/// a close control and, when a real https page is configured, a control that opens it. It opens under the finger
/// that tapped the tile, so its controls ignore the taps of a run begun before it showed.
/// </summary>
public sealed class SponsorCard : Component
{
    public Button? CloseButton;
    public Button? CrossButton;
    public Button? LinkButton;
    public RectTransform? Panel;

    /// <summary>How much taller the panel stands while it offers a page.</summary>
    public float LinkRoom = 140f;
    public Text[] Titles = Array.Empty<Text>();
    public Text[] Lines = Array.Empty<Text>();
    public SponsorAdService? Service;

    private long shownFrame;
    private string? link;
    private float height = -1f;

    public bool IsShowing => SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        CloseButton?.OnClick.AddListener(CloseTapped);
        CrossButton?.OnClick.AddListener(CloseTapped);
        LinkButton?.OnClick.AddListener(LinkTapped);
    }

    /// <summary>Shows the card; <paramref name="page"/> is offered only when it is an https link.</summary>
    public void Show(string? page)
    {
        link = page;
        shownFrame = Time.FrameCount;
        bool offered = LinkButton != null && StorePageLink.IsOpenable(page);
        LinkButton?.SceneObject.SetActive(offered);
        if (Panel != null)
        {
            if (height < 0f)
            {
                height = Panel.SizeDelta.Y;
            }
            Panel.SizeDelta = new System.Numerics.Vector2(Panel.SizeDelta.X, height + (offered ? LinkRoom : 0f));
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Puts a title and its line into a row of the card.</summary>
    public void SetRow(int row, string title, string line)
    {
        if (row < Titles.Length)
        {
            Titles[row].Value = title;
        }
        if (row < Lines.Length)
        {
            Lines[row].Value = line;
        }
    }

    public void Close() => SceneObject.SetActive(false);

    private void CloseTapped()
    {
        if (Service == null || Service.IsFreshPress(shownFrame))
        {
            Close();
        }
    }

    private void LinkTapped()
    {
        if ((Service == null || Service.IsFreshPress(shownFrame)) && StorePageLink.Open(SceneObject.Host, link))
        {
            Close();
        }
    }
}
