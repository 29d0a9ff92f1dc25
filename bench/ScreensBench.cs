using System.Diagnostics;
using System.Globalization;
using OrvaneSDK;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// The economy's screens in a real window: the frame that opens the store and the frame that opens the chest
/// room, against the frame budget, and the bytes a frame allocates while the store, the chest room and the gift
/// screen are held open. Options: --window WxH, --hold N (frames per held screen), --shots DIR (saves a picture of
/// the start screen with its more-games tile, the cards the tile and the banner open, a sponsor screen, every store page, an open-now
/// flash, the gift before and after opening, and the chest room before and after each chest).
/// </summary>
public static class ScreensBench
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        int width = 540;
        int height = 960;
        int hold = 240;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window" when WindowSize.TryParse(args[i + 1], out int w, out int h):
                    width = w;
                    height = h;
                    break;
                case "--hold":
                    hold = Math.Max(10, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--shots":
                    shots = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown screens option {args[i]}");
                    return 2;
            }
        }
        string data = Path.Combine(Path.GetTempPath(), "screens-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            return Measure(new WindowOptions { Title = "screens bench", Width = width, Height = height, TargetFps = 0 }, hold, shots, data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static int Measure(WindowOptions size, int hold, string? shots, string data)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = 5, DataFolder = data });
        GameLog.Current = host.Log;
        Orvane.Client = new RecordingAnalyticsClient(host.Log, keep: false);
        var session = new GameSession(host, false, 1, TextWriter.Null);
        session.Configure(null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        host.Settings.SetInt(PlayerPreferences.CoinKey, 5000);
        // A later level (no tutorial hint in the way) with the gift bar one award from full.
        host.Settings.SetInt(LevelManager.LevelKey, 3);
        host.Settings.SetInt(PlayerPreferences.GiftExperienceKey, 90);
        host.LoadScene(GameScene.Name);
        using var window = new RaylibWindow(host, size);
        if (!window.Open())
        {
            return 1;
        }
        var shooter = new Shooter(window, shots, size);
        // The item pictures are taken in the first frames; the screens are measured once they are all there.
        for (int i = 0; i < 600 && (ItemIcons.Instance?.Waiting ?? 0) > 0; i++)
        {
            window.Step();
        }
        Wait(window, 0.5);
        var gm = GameManager.Instance!;
        var store = gm.Store!;
        var held = new Held();

        ShootSponsorCards(window, host.ActiveScene!, shooter);

        double storeOpen = Timed(window, gm.OpenCloseStore);
        for (int page = 0; page < store.mPages.Count; page++)
        {
            store.TabTapped(page);
            Wait(window, 0.4);
            shooter.Take(window, $"store-page{page}");
            held.Measure(window, hold / store.mPages.Count);
        }
        store.TabTapped(1);
        Wait(window, 0.3);
        store.mPages[1].OpenNow();
        Wait(window, 1.2);
        shooter.Take(window, "store-open-now-flash");
        Until(window, () => !store.mPages[1].IsUnlocking, 8);
        Wait(window, 0.3);
        shooter.Take(window, "store-open-now-won");
        gm.OpenCloseStore();
        Wait(window, 0.3);

        gm.EndUI!.SetContent(1, true, System.Numerics.Vector3.Zero, "", 0);
        gm.MainStateMachine!.SetMenuState(MenuStates.EndUI);
        var gift = gm.giftController!;
        Until(window, () => gift.SceneObject.ActiveInHierarchy, 5);
        Wait(window, 1);
        shooter.Take(window, "gift-before");
        held.Measure(window, hold);
        gift.OpenGift();
        Until(window, () => gift.continueButton!.ActiveInHierarchy, 8);
        Wait(window, 0.5);
        shooter.Take(window, "gift-after");
        gift.EquipAndContinue();
        Wait(window, 0.3);

        host.Settings.SetInt(ChestPreferences.ChestExperienceKey, 99);
        double roomOpen = Timed(window, () => gm.MainStateMachine.OpenChestState());
        Wait(window, 1.5);
        shooter.Take(window, "chest-before");
        held.Measure(window, hold);
        var room = gm.ChestState!;
        room.OpenChest(0);
        Wait(window, 1.5);
        shooter.Take(window, "chest-after-1");
        room.LastClickedRewardedChestIndex = 1;
        room.ClaimWantedChest();
        Wait(window, 1.5);
        shooter.Take(window, "chest-after-2");
        room.LastClickedRewardedChestIndex = 2;
        room.ClaimWantedChest();
        Wait(window, 1.5);
        shooter.Take(window, "chest-after-3");

        Console.WriteLine(Metric("store_open_ms", storeOpen, "ms"));
        Console.WriteLine(Metric("chest_room_open_ms", roomOpen, "ms"));
        Console.WriteLine(Metric("screens_frame_ms", held.MeanMs, "ms"));
        Console.WriteLine(Metric("screens_frame_budget_ms", FrameBudgetMs, "ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"metric screens_bytes_per_frame {held.BytesPerFrame} bytes"));
        return 0;
    }

    private static void ShootSponsorCards(RaylibWindow window, Scene scene, Shooter shooter)
    {
        var sponsors = SponsorAdService.Of(scene);
        var events = UiEventSystem.Find(scene)!;
        Until(window, () => sponsors.IsCrossPromoShown && sponsors.IsBannerShown, 5);
        Wait(window, 0.5);
        shooter.Take(window, "start-more-games");
        events.Click(scene.FindObjectsOfType<Button>().First(b => b.Name == "CrossPromo"));
        Wait(window, 0.3);
        shooter.Take(window, "more-games-card");
        events.Click(sponsors.CrossPromoCard!.CloseButton!);
        events.Click(scene.FindObjectsOfType<Button>().First(b => b.Name == "SponsorBanner"));
        Wait(window, 0.3);
        shooter.Take(window, "banner-card");
        events.Click(sponsors.BannerCard!.CloseButton!);
        Until(window, sponsors.isInterstitialReady, 5);
        sponsors.showInterstitial();
        Wait(window, 0.5);
        shooter.Take(window, "sponsor-screen");
        var screen = sponsors.Screen!;
        Until(window, () => screen.CanClose, 8);
        screen.Close();
        Wait(window, 0.3);
    }

    private static string Metric(string name, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"metric {name} {value:0.###} {unit}");

    private static void Steps(RaylibWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.Step();
        }
    }

    // The game runs on the window's real frame time, so waiting is by the clock, however fast the frames go.
    private static void Wait(RaylibWindow window, double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            window.Step();
        }
    }

    private static void Until(RaylibWindow window, Func<bool> done, double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (!done() && Stopwatch.GetTimestamp() < end)
        {
            window.Step();
        }
    }

    // The opening call and the frame that shows it, together.
    private static double Timed(RaylibWindow window, Action open)
    {
        long start = Stopwatch.GetTimestamp();
        open();
        window.Step();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Frames of a screen held open: their mean time and the bytes they allocate.</summary>
    private sealed class Held
    {
        private long bytes;
        private double ms;
        private int frames;

        public double MeanMs => frames == 0 ? 0 : ms / frames;
        public long BytesPerFrame => frames == 0 ? 0 : bytes / frames;

        public void Measure(RaylibWindow window, int count)
        {
            // A few frames first, so one-time work of the screen (first uploads, a tween's pool) is not counted.
            Steps(window, 10);
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                window.Step();
                ms += (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
        }
    }

    private sealed class Shooter
    {
        private readonly string? folder;
        private readonly string suffix;

        public Shooter(RaylibWindow window, string? folder, WindowOptions size)
        {
            this.folder = folder;
            suffix = string.Create(CultureInfo.InvariantCulture, $"-{size.Width}x{size.Height}.png");
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }

        public void Take(RaylibWindow window, string name)
        {
            if (folder == null)
            {
                return;
            }
            window.SaveNextFrame(Path.Combine(folder, name + suffix));
            window.Step();
        }
    }
}
