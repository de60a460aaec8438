using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>
/// The tutorial: a card between the hoop and the pool with five pages in a snap-scroll pager (each a
/// title, a picture with its looping animations, and a line of text), the page dots, the previous and
/// next buttons and the play button; and, in the play field, the demonstration ball floating under the
/// hoop. Every scene value of the tutorial lives here. Positions are canvas units (720×1280, one world
/// unit is 80): the card keeps clear of the board standing at the top middle and of the ball below it.
/// </summary>
public static class TutorialScreen
{
    public const string ScreenName = "Tutorial";
    public const bool Enabled = true;
    public const UITutorial.DisplayType ShowWhen = UITutorial.DisplayType.FirstLaunch;

    /// <summary>Titles and lines of the pages, in page order.</summary>
    public static readonly (string Title, string Line)[] Pages =
    [
        ("Grab a Ball", "Touch a ball floating in the pool and hold on to it."),
        ("Let It Fly", "Pull it under the water, right below the hoop, and let go!"),
        ("Beat the Clock", "The clock on the board counts down. Pop the flying clocks for more time!"),
        ("Keep the Streak", "Baskets in a row raise the multiplier. A ball back in the water resets it."),
        ("Grab Tickets", "Tickets in the air turn into coins. Spend them on new balls in the shop!"),
    ];

    // The card and what sits on it (card-local).
    public static readonly Vector2 CardSize = new(640f, 540f);
    public static readonly Vector2 CardPosition = new(0f, -55f);
    public static readonly Vector2 ViewSize = new(640f, 390f);
    public static readonly Vector2 ViewPosition = new(0f, 72f);
    public static readonly Vector2 DotsPosition = new(0f, -148f);
    public static readonly Vector2 DotsSize = new(300f, 32f);
    public const float DotSide = 20f;
    public const float DotSpacing = 18f;
    public static readonly Color DotColor = new(0.78f, 0.84f, 0.91f, 1f);
    public static readonly Color SelectedDotColor = ScreenKit.Orange;
    public static readonly Vector2 SelectedDotScale = new(1.4f, 1.4f);
    public const float ButtonRowY = -212f;
    public const float PageButtonSide = 88f;
    public const float PageButtonX = 250f;
    public const float ChevronSide = 46f;
    public static readonly Vector2 PlayButtonSize = new(300f, 88f);

    // A page (page-local, the page as large as the view).
    public static readonly Vector2 TitlePosition = new(0f, 158f);
    public const float TitleSize = 48f;
    public static readonly Vector2 LinePosition = new(0f, -122f);
    public static readonly Vector2 LineSize = new(580f, 100f);
    public const float LineFontSize = 34f;

    // The demonstration ball: in the water under the hoop, held (it glows), where a shot is let go.
    public static readonly Vector3 BallTutorialPosition = new(0f, PlayField.WaterLineY - 0.55f, 0f);

    public static UITutorial Build(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UITutorial>(root, ScreenName, out var content);
        screen.TutorialEnabled = Enabled;
        screen.TutorialDisplayType = ShowWhen;
        var card = ScreenKit.CardPanel(content.Transform, "Tutorial Card", CardSize, CardPosition).Transform;

        // Nothing on the pages takes the finger and the wheel is off: the pages turn only through the
        // page operations, which keep the dots, the board's arrows and the animations in step.
        var view = ScreenKit.Place(card, "Tutorial Pages View", ViewSize, ViewPosition);
        view.GameObject.AddComponent<RectMask>();
        var pages = RectTransform.Create("Tutorial Pages", view.Transform);
        BuildGrab(Page(pages.Transform, 0));
        BuildShoot(Page(pages.Transform, 1));
        BuildClock(Page(pages.Transform, 2));
        BuildStreak(Page(pages.Transform, 3));
        BuildTickets(Page(pages.Transform, 4));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = pages;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The pages are held by the pager alone: the container is sized to nothing from the first
        // frame, and a view that kept its content within its edges would pull every page back.
        scroll.MovementType = ScrollMovement.Unrestricted;

        var dots = ScreenKit.Place(card, "Tutorial Page Dots", DotsSize, DotsPosition);
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = DotSpacing;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var dot = RectTransform.Create("Tutorial Page Selected (1)", dots.Transform);
        dot.SizeDelta = new Vector2(DotSide, DotSide);
        ScreenKit.AddImage(dot.GameObject, UiArt.Circle(64), DotColor);

        // The focus starts on Next and falls to Play on the last page, where Next greys out.
        var next = PageButton(screen, card, "NextPage", TutorialArt.ChevronRight, PageButtonX, screen.NextTutorialPage, out var nextChevron);
        var play = ScreenKit.Button(screen, card, "Play", "Play", UiIcon.Play, ButtonStyle.Primary, PlayButtonSize,
            new Vector2(0f, ButtonRowY), ui.UIHide);
        var previous = PageButton(screen, card, "PreviousPage", TutorialArt.ChevronLeft, -PageButtonX, screen.PreviousTutorialPage,
            out var previousChevron);
        screen.DefaultFocus = next;

        // The pager wakes after its pages exist: it counts and lays them out as it wakes.
        var pager = view.GameObject.AddComponent<UIScrollRectSnapScroll>();
        pager.PreviousPageButton = previous;
        pager.NextPageButton = next;
        pager.FadedChild = UIScrollRectSnapScroll.ChildType.Image;
        pager.PreviousPageButtonChildImage = previousChevron;
        pager.NextPageButtonChildImage = nextChevron;
        pager.WheelTurnsPages = false;

        screen.TutorialPageContainer = pages;
        screen.TutorialPageIndexContainer = dots;
        screen.PreviousTutorialPageButtonObject = previous.GameObject;
        screen.NextTutorialPageButtonObject = next.GameObject;
        screen.PlayGameButtonObject = play.GameObject;
        screen.PageIndexData = new TutorialPageIndexData { Sprite = UiArt.Circle(64), Color = DotColor };
        screen.SelectedPageIndexData = new TutorialPageIndexData { Sprite = UiArt.Circle(64), Color = SelectedDotColor, Scale = SelectedDotScale };

        BuildBallTutorial();
        ui.UITutorial = screen;
        return screen;
    }

    /// <summary>A round page button with a chevron, the picture the pager fades at the ends.</summary>
    private static Button PageButton(UITutorial screen, Transform card, string name, Sprite chevron, float x, Action onClick, out Image picture)
    {
        var button = ScreenKit.Button(screen, card, name, null, UiIcon.None, ButtonStyle.Secondary, new Vector2(PageButtonSide, PageButtonSide),
            new Vector2(x, ButtonRowY), onClick);
        var rect = ScreenKit.Place(button.Transform, name + " Chevron", new Vector2(ChevronSide, ChevronSide), Vector2.Zero);
        picture = ScreenKit.AddImage(rect.GameObject, chevron, ScreenKit.White);
        return button;
    }

    /// <summary>A page the size of the view with its title and line; the picture goes on it after.</summary>
    private static Transform Page(Transform pages, int index)
    {
        var pageRect = ScreenKit.Place(pages, "Tutorial Page (" + (index + 1) + ")", ViewSize, Vector2.Zero);
        // Everything of a page is inside it: a page turned out of the view is not drawn.
        pageRect.CullOutsideView = true;
        var page = pageRect.Transform;
        var (title, line) = Pages[index];
        ScreenKit.Text(page, "Title", "<b>" + title + "</b>", new Vector2(ViewSize.X - 40f, 70f), TitlePosition, TitleSize,
            ScreenKit.Ink, TextAlignment.MiddleCenter, wrap: false).AutoSize = true;
        ScreenKit.Text(page, "Line", line, LineSize, LinePosition, LineFontSize, ScreenKit.SoftInk).AutoSize = true;
        return page;
    }

    private static Image Picture(Transform page, string name, Sprite sprite, Vector2 size, Vector2 position, Color? color = null)
    {
        var rect = ScreenKit.Place(page, name, size, position);
        var image = ScreenKit.AddImage(rect.GameObject, sprite, color ?? Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>An invisible point a waypoint animation heads for.</summary>
    private static RectTransform Point(Transform page, string name, Vector2 position) => ScreenKit.Place(page, name, Vector2.Zero, position);

    private static UIRectAnchoredPositionAnimatorData Leg(RectTransform to, float delay, float duration, Ease ease) =>
        new() { Position = to, DelayUntilStart = delay, Duration = duration, EaseType = ease };

    // Page 1: the hand presses on a floating ball and pulls it under; an arrow points down.
    private static readonly Vector2 PoolOnePosition = new(0f, -30f);
    private static readonly Vector2 PoolOneSize = new(320f, 90f);
    private static readonly Vector2 GrabBallPosition = new(-30f, -9f);
    private const float GrabBallSide = 70f;
    private static readonly Vector2 HandSize = new(80f, 96f);
    private const float PullDepth = 26f;

    private static void BuildGrab(Transform page)
    {
        var ball = Picture(page, "Ball", GameArt.BallSkin(0), new Vector2(GrabBallSide, GrabBallSide), GrabBallPosition);
        Picture(page, "Pool", TutorialArt.Pool, PoolOneSize, PoolOnePosition).PreserveAspect = false;
        // The hand points down, its fingertip on the top of the ball.
        var tip = GrabBallPosition + new Vector2(0f, GrabBallSide * 0.3f);
        var hand = Picture(page, "Hand", TutorialArt.Hand, HandSize, tip - HandTipOffset(HandSize, 180f));
        RectTransform.Of(hand.GameObject).LocalRotation = 180f;

        var pull = new Vector2(0f, -PullDepth);
        Follow(page, RectTransform.Of(ball.GameObject), pull);
        Follow(page, RectTransform.Of(hand.GameObject), pull);

        var arrow = Picture(page, "Arrow", TutorialArt.ArrowDown, new Vector2(44f, 55f), new Vector2(70f, 0f));
        var pulse = arrow.GameObject.AddComponent<UIRectScaleAnimator>();
        pulse.AnimationScale = new Vector2(1.2f, 1.2f);
        pulse.NextAnimationDelay = 0.2f;
    }

    // Rest, press and pull down, hold under the water, let it float back up.
    private static void Follow(Transform page, RectTransform target, Vector2 pull)
    {
        string name = target.GameObject.Name;
        var top = Point(page, name + " Rest", target.AnchoredPosition);
        var under = Point(page, name + " Under", target.AnchoredPosition + pull);
        var moves = target.GameObject.AddComponent<UIRectAnchoredPositionAnimator>();
        moves.AnimationData = [Leg(top, 0f, 0f, Ease.Linear), Leg(under, 0.5f, 0.6f, Ease.InOutSine), Leg(top, 0.6f, 0.7f, Ease.OutSine)];
    }

    /// <summary>Where the finger's tip lies from the hand picture's centre, turned as the hand is (y up).</summary>
    private static Vector2 HandTipOffset(Vector2 size, float degrees)
    {
        var tip = new Vector2((58f - TutorialArt.HandWidth * 0.5f) * size.X / TutorialArt.HandWidth,
            (TutorialArt.HandHeight * 0.5f - 8f) * size.Y / TutorialArt.HandHeight);
        float r = degrees * MathF.PI / 180f;
        return new Vector2(tip.X * MathF.Cos(r) - tip.Y * MathF.Sin(r), tip.X * MathF.Sin(r) + tip.Y * MathF.Cos(r));
    }

    // Page 2: the ball leaves the water under the hoop and rises through the ring; an arrow points up.
    private static readonly Vector2 HoopPosition = new(0f, 68f);
    private static readonly Vector2 HoopSize = new(120f, 104f);
    private static readonly Vector2 PoolTwoPosition = new(0f, -38f);
    private static readonly Vector2 PoolTwoSize = new(320f, 56f);
    private static readonly Vector2 ShotStart = new(0f, -30f);
    private static readonly Vector2 ShotTop = new(0f, 95f);
    private const float ShotBallSide = 48f;

    private static void BuildShoot(Transform page)
    {
        Picture(page, "Hoop", TutorialArt.Hoop, HoopSize, HoopPosition);
        var ball = Picture(page, "Ball", GameArt.BallSkin(0), new Vector2(ShotBallSide, ShotBallSide), ShotStart);
        Picture(page, "Pool", TutorialArt.Pool, PoolTwoSize, PoolTwoPosition).PreserveAspect = false;
        var start = Point(page, "Shot Start", ShotStart);
        var top = Point(page, "Shot Top", ShotTop);
        var rise = ball.GameObject.AddComponent<UIRectAnchoredPositionAnimator>();
        rise.AnimationData = [Leg(start, 0f, 0f, Ease.Linear), Leg(top, 0.7f, 0.45f, Ease.OutQuad), Leg(start, 0.5f, 0f, Ease.Linear)];

        var arrow = Picture(page, "Arrow", TutorialArt.ArrowUp, new Vector2(44f, 55f), new Vector2(100f, 15f));
        var pulse = arrow.GameObject.AddComponent<UIRectScaleAnimator>();
        pulse.AnimationScale = new Vector2(1.2f, 1.2f);
        pulse.NextAnimationDelay = 0.2f;
    }

    // Page 3: the stopwatch ticks and flushes red as the board's clock does; a clock pick-up gives +3.
    private static readonly Vector2 StopwatchPosition = new(-75f, 32f);
    private const float StopwatchSide = 140f;
    private static readonly Vector2 PickUpPosition = new(85f, 62f);
    private const float PickUpSide = 84f;
    private static readonly Vector2 RewardPosition = new(85f, -12f);
    private static readonly Vector2 RewardSize = new(128f, 64f);

    private static void BuildClock(Transform page)
    {
        var watch = Picture(page, "Stopwatch", TutorialArt.Stopwatch, new Vector2(StopwatchSide, StopwatchSide), StopwatchPosition);
        var flush = watch.GameObject.AddComponent<UIImageColorAnimator>();
        flush.AnimationColor = new Color(1f, 0.55f, 0.5f, 1f);
        flush.Duration = 0.35f;
        flush.NextAnimationDelay = 0.5f;

        float scale = StopwatchSide / TutorialArt.StopwatchSide;
        var hub = StopwatchPosition - new Vector2(0f, TutorialArt.StopwatchFaceDrop * scale);
        var needleRect = ScreenKit.Place(page, "Needle", new Vector2(TutorialArt.NeedleWidth, TutorialArt.NeedleHeight) * scale, hub);
        needleRect.Pivot = TutorialArt.NeedlePivot;
        needleRect.AnchoredPosition = hub;
        ScreenKit.AddImage(needleRect.GameObject, TutorialArt.Needle, Color.White);
        var tick = needleRect.GameObject.AddComponent<UIRectRotationAnimator>();
        tick.AnimationRotation = new Vector3(0f, 0f, -150f);
        tick.Duration = 0.9f;
        tick.NextAnimationDelay = 0.1f;
        tick.Ease = Ease.InOutSine;

        var pickUp = Picture(page, "Clock Pick-Up", GameArt.PickUpTime, new Vector2(PickUpSide, PickUpSide), PickUpPosition);
        var pop = pickUp.GameObject.AddComponent<UIRectPunchScaleAnimator>();
        pop.AnimationPunchScale = new Vector3(0.15f, 0.15f, 0f);
        pop.Duration = 0.6f;
        pop.NextAnimationDelay = 0.6f;
        var reward = Picture(page, "Extra Time", GameArt.Time3Effect, RewardSize, RewardPosition);
        var glow = reward.GameObject.AddComponent<UIRectDoubleScaleAnimator>();
        glow.StartDelay = 0.3f;
    }

    // Page 4: the multiplier badge goes from x2 to x3 with a punch, between two twinkling stars.
    private static readonly Vector2 BadgePosition = new(0f, 35f);
    private static readonly Vector2 BadgeSize = new(190f, 127f);
    private const float StarSide = 56f;
    public static readonly Color StarColor = new(1f, 0.8f, 0.2f, 1f);

    private static void BuildStreak(Transform page)
    {
        var badge = Picture(page, "Multiplier", TutorialArt.Multiplier(2), BadgeSize, BadgePosition);
        var swap = badge.GameObject.AddComponent<UIImageSpriteAnimator>();
        swap.AnimationSpriteAsset = TutorialArt.Multiplier(3);
        swap.Duration = 0.7f;
        swap.NextAnimationDelay = 0.2f;
        var punch = badge.GameObject.AddComponent<UIRectPunchScaleAnimator>();
        punch.AnimationPunchScale = new Vector3(0.12f, 0.12f, 0f);
        punch.Duration = 0.5f;
        punch.StartDelay = 0.7f;
        punch.NextAnimationDelay = 0.85f;
        Star(page, new Vector2(-140f, 70f), 0f);
        Star(page, new Vector2(140f, 0f), 0.4f);
    }

    private static void Star(Transform page, Vector2 position, float delay)
    {
        var star = Picture(page, "Star", UiArt.Icon(UiIcon.Star), new Vector2(StarSide, StarSide), position, StarColor);
        var twinkle = star.GameObject.AddComponent<UIRectRotationAnimator>();
        twinkle.AnimationRotation = new Vector3(0f, 0f, 30f);
        twinkle.StartDelay = delay;
        twinkle.NextAnimationDelay = 0.3f;
    }

    // Page 5: ticket, coin, shop, with chevrons between them.
    private static void BuildTickets(Transform page)
    {
        var ticket = Picture(page, "Ticket", GameArt.PickUpTicket, new Vector2(92f, 92f), new Vector2(-130f, 35f));
        var wiggle = ticket.GameObject.AddComponent<UIRectRotationAnimator>();
        wiggle.AnimationRotation = new Vector3(0f, 0f, 18f);
        wiggle.NextAnimationDelay = 0.4f;
        Picture(page, "Then", TutorialArt.ChevronRight, new Vector2(36f, 36f), new Vector2(-65f, 35f), ScreenKit.SoftInk);
        var coin = Picture(page, "Coin", GameArt.Coin, new Vector2(76f, 76f), new Vector2(0f, 35f));
        var pop = coin.GameObject.AddComponent<UIRectPunchScaleAnimator>();
        pop.AnimationPunchScale = new Vector3(0.15f, 0.15f, 0f);
        pop.Duration = 0.6f;
        pop.StartDelay = 0.4f;
        Picture(page, "And Then", TutorialArt.ChevronRight, new Vector2(36f, 36f), new Vector2(65f, 35f), ScreenKit.SoftInk);
        var shop = Picture(page, "Shop", UiArt.Circle(128), new Vector2(100f, 100f), new Vector2(130f, 35f), ScreenKit.Mist);
        Picture(shop.Transform, "Shop Icon", UiArt.Icon(UiIcon.Shop), new Vector2(60f, 60f), Vector2.Zero, ScreenKit.Sky);
        var beat = shop.GameObject.AddComponent<UIRectScaleAnimator>();
        beat.AnimationScale = new Vector2(1.1f, 1.1f);
        beat.StartDelay = 0.8f;
    }

    /// <summary>The ball the tutorial shows in the pool under the hoop, glowing as a held ball does; hidden until it opens.</summary>
    private static void BuildBallTutorial()
    {
        var world = GameHost.Current.FindObjectOfType<WorldController>(includeInactive: true);
        if (world == null) return;
        var ball = new GameObject("Ball Tutorial");
        ball.Transform.Position = BallTutorialPosition;
        var skin = ball.AddComponent<SpriteRenderer>();
        skin.Sprite = GameArt.BallSkin(0);
        skin.SortingOrder = PlayField.BallOrder;
        var glow = new GameObject("Highlight", ball.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = GameArt.BallHighlight;
        glow.Color = PlayField.HighlightColor;
        glow.SortingOrder = PlayField.HighlightOrder;
        ball.SetActive(false);
        world.BallTutorial = ball;
    }
}
