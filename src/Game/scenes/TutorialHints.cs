/*
 * Creates one hidden hint for each TutorialAnims value and gives the finished list to the
 * TutorialManager. A hint is a stretched root with a track, a hand and a caption, and a HintHand
 * that receives the hand and the two ends of its path. The swipe-to-run and launch hints also get
 * an invisible full-screen button that calls back into the manager.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>The seven tutorial hints: an animated hand and a caption each; the swipe-to-run and launch hints are controls.</summary>
public static class TutorialHints
{
    public static void Build(SceneObject parent, TutorialManager tutorial)
    {
        var hints = new List<SceneObject?>();
        // Enum.GetValues returns the values in ascending numeric order, so renumbering the enum
        // reorders tutorial.anims.
        foreach (TutorialManager.TutorialAnims kind in Enum.GetValues<TutorialManager.TutorialAnims>())
        {
            hints.Add(Hint(parent, tutorial, kind));
        }
        tutorial.anims = hints;
    }

    private static SceneObject Hint(SceneObject parent, TutorialManager tutorial, TutorialManager.TutorialAnims kind)
    {
        var root = CreateStretched(parent, "Hint " + kind).SceneObject;
        // The hand's path as two positions: SWIPE, for example, travels 440 units to the right at
        // a constant height. A kind with no arm of its own gets the launch caption, but not the
        // launch button, which is chosen separately below.
        var (caption, from, to) = kind switch
        {
            TutorialManager.TutorialAnims.HOLD => ("HOLD", new Vector2(0f, -420f), new Vector2(0f, -440f)),
            TutorialManager.TutorialAnims.SWIPE => ("SWIPE", new Vector2(-220f, -150f), new Vector2(220f, -150f)),
            TutorialManager.TutorialAnims.ROTATE => ("ROTATE", new Vector2(-160f, -380f), new Vector2(160f, -460f)),
            TutorialManager.TutorialAnims.SWIPEDOWN => ("SWIPE DOWN", new Vector2(0f, -560f), new Vector2(0f, -360f)),
            TutorialManager.TutorialAnims.INFINITY => ("KEEP SWIPING", new Vector2(-200f, -440f), new Vector2(200f, -400f)),
            TutorialManager.TutorialAnims.SWIPE_TO_RUN => ("SWIPE TO RUN", new Vector2(-220f, -150f), new Vector2(220f, -150f)),
            _ => ("TAP TO LAUNCH!", new Vector2(0f, -420f), new Vector2(0f, -460f)),
        };
        if (kind is TutorialManager.TutorialAnims.SWIPE_TO_RUN or TutorialManager.TutorialAnims.CLICK_TO_LAUNCH)
        {
            // The whole screen is the control, as the tap-to-start button is.
            var area = AddImage(root, "Control", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(1f, 1f, 1f, 0f));
            // Stretching to the parent replaces the fixed 1080 x 1920, so the control also fills
            // screens of other proportions.
            area.RectTransform!.Stretch();
            var button = area.SceneObject.AddComponent(new Button { TargetGraphic = area });
            if (kind == TutorialManager.TutorialAnims.SWIPE_TO_RUN)
            {
                // The hand keeps showing the swipe through the first run; only the control goes, so later taps steer.
                var control = area.SceneObject;
                button.OnClick.AddListener(() =>
                {
                    // The control goes first, so it can't take a second tap once the run has been
                    // started.
                    control.SetActive(false);
                    tutorial.TapToStart_ClickIt();
                });
            }
            else
            {
                button.OnClick.AddListener(tutorial.Close);
            }
        }
        var track = AddImage(root, "Track", Bottom, new Vector2(0f, -290f), new Vector2(600f, 28f), GameSceneUi.Ink.WithAlpha(0.35f), UiSprite.Rounded(14f));
        // The track and the hand are only pictures; as raycast targets they could take touches
        // meant for the control or the game beneath.
        track.RaycastTarget = false;
        var hand = AddImage(root, "Hand", Bottom, from, new Vector2(190f, 190f), GameSceneUi.Ink, UiSprite.Shape(UiShape.Hand));
        hand.RaycastTarget = false;
        var text = AddText(root, "Caption", caption, 84f, Color.White, Bottom, new Vector2(0f, -430f), new Vector2(1000f, 130f));
        text.OutlineColor = UiColors.DeepPink;
        text.OutlineWidth = 6f;
        root.AddComponent(new HintHand { Hand = hand.SceneObject.GetComponent<RectTransform>(), From = from, To = to });
        root.AddComponent<HintControlReset>();
        if (kind == TutorialManager.TutorialAnims.SWIPE_TO_RUN)
        {
            // The group sits on the root so that one alpha covers the track, hand and caption
            // together. As the argument, it is added before the HintFade that uses it.
            root.AddComponent(new HintFade { Group = root.AddComponent<CanvasGroup>() });
        }
        root.SetActive(false);
        return root;
    }
}
