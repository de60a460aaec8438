/*
 * Tests the paging scroll view apart from any finished screen, on a pager that the Pager helper
 * builds over the main menu. The pages lie side by side or stacked around the middle of a
 * container, and PagePositions holds the container offset that brings each one into view, which is
 * the page's own position negated. A page change sets CurrentPage at once while the container
 * glides there over later frames, so tests let time pass before comparing positions, except after
 * the NoAnimation calls. Clicks are counted from a PlayCount taken just before the action.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Screens;

public sealed class SnapScrollTests
{
    /// <summary>
    /// A pager over the game's own canvas, on top of the main menu: a scroll view of the given size in
    /// the middle of the 720×1280 view (one canvas unit a pixel), with plain pages the size of the view.
    /// </summary>
    private static UIScrollRectSnapScroll Pager(GameHarness game, Vector2 view, int pages, bool horizontal = true,
        bool vertical = false, bool buttons = false, int start = 0)
    {
        // The canvas used below belongs to the running game, so the menu has to be up first.
        game.ToMainMenu();
        var root = game.UI.UICanvas!.Transform;
        var rect = RectTransform.Create("Test Pager", root);
        rect.Transform.SetAsLastSibling();
        rect.SizeDelta = view;
        rect.AnchoredPosition = Vector2.Zero;
        rect.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f); // takes the finger
        var content = RectTransform.Create("Pages", rect.Transform);
        for (int i = 0; i < pages; i++)
        {
            var page = RectTransform.Create("Page " + i, content.Transform);
            page.SizeDelta = view;
            // The pages let the finger through, so that it lands on the pager's own image and
            // drags the scroll view.
            page.GameObject.AddComponent<Image>().RaycastTarget = false;
        }
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // Its settings go in before it wakes, as a scene builder's do.
        rect.GameObject.SetActive(false);
        var pager = rect.GameObject.AddComponent<UIScrollRectSnapScroll>();
        pager.StartPage = start;
        // The buttons hang on the canvas root and not inside the scroll view, so they stay put
        // while the pages move.
        if (buttons)
        {
            pager.PreviousPageButton = ButtonWithChild(root, "Prev", out var prevChild);
            pager.NextPageButton = ButtonWithChild(root, "Next", out var nextChild);
            pager.PreviousPageButtonChildImage = prevChild;
            pager.NextPageButtonChildImage = nextChild;
        }
        rect.GameObject.SetActive(true);
        // One frame lets the pager wake and lay out its pages. It may still be gliding onto its
        // start page when it is returned.
        game.Frames(1);
        return pager;
    }

    /// <summary>
    /// The arrow is an image of its own beside the button's graphic, because the pager changes the
    /// arrow's alpha and the tests read it separately.
    /// </summary>
    private static Button ButtonWithChild(Transform root, string name, out Image child)
    {
        var rect = RectTransform.Create(name, root);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = rect.GameObject.AddComponent<Image>();
        child = RectTransform.Create(name + " Arrow", rect.Transform).GameObject.AddComponent<Image>();
        return button;
    }

    /// <summary>
    /// Reads the page's place inside the container, which stays the same while the container
    /// scrolls. Pages are numbered by their order as children.
    /// </summary>
    private static float X(UIScrollRectSnapScroll pager, int page) =>
        pager.Container!.Transform.GetChild(page).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X;

    private static float Y(UIScrollRectSnapScroll pager, int page) =>
        pager.Container!.Transform.GetChild(page).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    /// <summary>
    /// The fraction is dropped, not rounded: 720.6 becomes 720 and not 721. Three pages make a
    /// container of 2160 with the middle page at 0, and the axis that does not scroll keeps size 0.
    /// The upper limit for a quick swipe is the same 720.
    /// </summary>
    [Fact]
    public void Three_pages_in_a_view_720_6_wide_lie_on_whole_pages()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720.6f, 500f), 3);
        Assert.Equal(720, pager.FastSwipeThresholdMaxLimit);
        Assert.Equal(new Vector2(2160, 0), pager.Container!.SizeDelta);
        Assert.Equal([-720f, 0f, 720f], [X(pager, 0), X(pager, 1), X(pager, 2)]);
        Assert.Equal([new Vector2(720, 0), Vector2.Zero, new Vector2(-720, 0)], pager.PagePositions);
        Assert.Equal(0, pager.CurrentPage);
    }

    /// <summary>
    /// An odd width shows how halves are taken. Half of 303 cut to 151 and half of 101 cut to 50
    /// put the first page at -151 + 50 = -101; cutting just one of them would leave the page half a
    /// unit off.
    /// </summary>
    [Fact]
    public void Three_pages_in_a_view_101_wide_halve_by_truncating()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(101f, 300f), 3);
        Assert.Equal(new Vector2(303, 0), pager.Container!.SizeDelta);
        Assert.Equal([-101f, 0f, 101f], [X(pager, 0), X(pager, 1), X(pager, 2)]);
        Assert.Equal([new Vector2(101, 0), Vector2.Zero, new Vector2(-101, 0)], pager.PagePositions);
    }

    /// <summary>
    /// Y grows upwards, so the first page lies on top at 640 and the second below at -640. The
    /// container moves the other way, to -640, to show the first.
    /// </summary>
    [Fact]
    public void Two_vertical_pages_in_a_view_1280_high_stack_downwards()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(400f, 1280f), 2, horizontal: false, vertical: true);
        Assert.False(pager.Horizontal);
        Assert.Equal(new Vector2(0, 2560), pager.Container!.SizeDelta);
        Assert.Equal([640f, -640f], [Y(pager, 0), Y(pager, 1)]);
        Assert.Equal([new Vector2(0, -640), new Vector2(0, 640)], pager.PagePositions);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_view_that_scrolls_both_ways_or_neither_pages_sideways_and_says_so_once(bool horizontal, bool vertical)
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(300f, 300f), 2, horizontal, vertical);
        Assert.True(pager.Horizontal);
        // Two pages of 300 side by side: the fallback really lays out sideways instead of merely
        // reporting it.
        Assert.Equal(new Vector2(600, 0), pager.Container!.SizeDelta);
        Assert.Equal(1, game.LogCount(UIScrollRectSnapScroll.DirectionLog));
    }

    /// <summary>
    /// A finger down in the middle of the pager, past the drag threshold to the left (the drag starts
    /// there), then <paramref name="units"/> farther left over <paramref name="seconds"/>, and up.
    /// </summary>
    private static void Swipe(GameHarness game, float units, float seconds)
    {
        // The middle of the 720×1280 view, where the pager is centred.
        var p = new Vector2(360f, 640f);
        game.Down(p);
        game.Frames(1);
        p.X -= 12f;
        game.Move(p);
        game.Frames(1);
        // Frames run at 60 a second, so 0.3 s becomes 18 moves and 20.5 s becomes 1230. At least
        // one move is made, however short the time.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        var start = p;
        for (int i = 1; i <= frames; i++)
        {
            // Measured from the start and not added up step by step, so the last move lands
            // exactly on the distance asked for. Negative units move the finger right.
            game.Move(start - new Vector2(units * i / frames, 0f));
            game.Frames(1);
        }
        game.Up();
        game.Frames(1);
    }

    // With the defaults, on 720-unit pages: quick and farther than 3 units but less than a page turns
    // one page with a click; anything else settles on the nearest page without a sound.
    [Theory]
    [InlineData(50f, 0.3f, 1, 1)]
    [InlineData(700f, 0.3f, 1, 1)]
    [InlineData(3f, 0.3f, 0, 0)]    // a twitch
    [InlineData(720f, 0.3f, 1, 0)]  // a whole page: the nearest is the next one, reached by the drag itself
    [InlineData(300f, 0.3f, 1, 1)]
    [InlineData(50f, 20.5f, 0, 0)]  // slow: back to where it was
    [InlineData(400f, 20.5f, 1, 0)] // slow but past half a page
    public void A_quick_short_swipe_turns_one_page_and_any_other_drag_settles_on_the_nearest(
        float units, float seconds, int page, int clicks)
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3);
        // Any opening glide is over after this second, so the swipe starts from a resting first
        // page and the sound count starts clean.
        game.Seconds(1);
        int sounds = game.Sound.PlayCount;
        // The 300 row shows the quick rule winning: 300 is less than half of 720, so the nearest
        // page would be the first, yet the page turns. The slow 400 row gets there without it,
        // being past 360.
        Swipe(game, units, seconds);
        Assert.Equal(page, pager.CurrentPage);
        game.Seconds(1);
        Assert.Equal(pager.PagePositions[page], pager.Container!.AnchoredPosition);
        Assert.Equal(clicks, game.Clicks(sounds));
    }

    /// <summary>
    /// Quick means under 20 seconds and a distance, in either direction, of more than 3 and less
    /// than the page's 720. The values on the limits themselves, 20, 3 and 720, do not count.
    /// </summary>
    [Fact]
    public void The_swipe_rule_is_strict_at_each_threshold()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3);
        Assert.True(pager.IsFastSwipe(0.3f, 50f));
        Assert.True(pager.IsFastSwipe(0.3f, -50f));
        Assert.True(pager.IsFastSwipe(19.99f, 4f));
        Assert.False(pager.IsFastSwipe(20f, 50f));
        Assert.False(pager.IsFastSwipe(0.3f, 3f));
        Assert.False(pager.IsFastSwipe(0.3f, -3f));
        Assert.False(pager.IsFastSwipe(0.3f, 720f));
        Assert.True(pager.IsFastSwipe(0.3f, 719f));
    }

    [Fact]
    public void A_quick_swipe_back_from_the_second_page_returns_to_the_first()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3);
        // Jumps without a glide, so the swipe begins with the second page at rest.
        pager.SetPageNoAnimation(1);
        // The finger first goes 12 left to start the drag and then 80 right, ending 68 right of
        // where it touched.
        Swipe(game, -80f, 0.2f);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void The_page_buttons_grey_out_at_the_ends_and_next_on_the_last_page_still_clicks()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3, buttons: true);
        var (previous, next) = (pager.PreviousPageButton!, pager.NextPageButton!);
        Assert.False(previous.Interactable);
        Assert.True(next.Interactable);
        Assert.Equal(0.6f, pager.PreviousPageButtonChildImage!.Color.A);
        Assert.Equal(1f, pager.NextPageButtonChildImage!.Color.A);

        // Three calls follow before the count is read: a step to the second page, a jump to the
        // last and a step that has nowhere to go. Each clicks, which makes 3.
        int sounds = game.Sound.PlayCount;
        pager.NextPage();
        Assert.True(previous.Interactable);
        Assert.Equal(1f, pager.PreviousPageButtonChildImage.Color.A);
        pager.LastPageNoAnimation();
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(pager.PagePositions[2], pager.Container!.AnchoredPosition);
        Assert.False(next.Interactable);
        Assert.Equal(0.6f, pager.NextPageButtonChildImage.Color.A);
        pager.NextPage();
        Assert.Equal(2, pager.CurrentPage);
        game.Frames(2);
        Assert.Equal(3, game.Clicks(sounds));
        // With three pages the valid indexes are 0 to 2; an index outside them throws and is not
        // clamped, unlike NextPage at the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => pager.SetPageNoAnimation(3));

        // With one button gone the refresh leaves both as they are.
        pager.NextPageButton = null;
        pager.FirstPageNoAnimation();
        // On the first page this button would normally be switched off, so finding it still on
        // shows that the refresh was skipped. The page itself did change.
        Assert.True(previous.Interactable);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void A_glide_closes_in_exponentially_snaps_within_half_a_unit_and_stands_still_while_paused()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3, start: 1);
        // Laid out half a page off, it glides onto the start page.
        Assert.True(pager.Gliding);
        game.Seconds(1);
        Assert.False(pager.Gliding);
        Assert.Equal(pager.PagePositions[1], pager.Container!.AnchoredPosition);
        // Starts the measured glide from a known place: from 720 to -720 there are 1440 units to
        // cover.
        pager.SetPageNoAnimation(0);
        pager.SetPage(2);
        // With time stopped, half a second of frames must not move the container at all, although
        // a glide is pending.
        game.Host.Clock.TimeScale = 0f;
        game.Seconds(0.5f);
        Assert.Equal(pager.PagePositions[0], pager.Container.AnchoredPosition);
        game.Host.Clock.TimeScale = 1f;
        game.Frames(1);
        // One frame of 1/60 s at a rate of 25 covers 25/60 of the way.
        Assert.Equal(720f - 1440f * 25f / 60f, pager.Container.AnchoredPosition.X, 2);
        Assert.True(pager.Gliding);
        // Each frame leaves 35/60 of the distance, so the glide alone would only approach its end.
        // From 1440 units it comes within half a unit after about 15 frames, and the snap then
        // makes the exact comparison below possible.
        Assert.True(game.RunUntil(() => !pager.Gliding, 2f));
        Assert.Equal(pager.PagePositions[2], pager.Container.AnchoredPosition);
    }

    [Fact]
    public void The_mouse_wheel_over_the_pager_turns_pages_and_stops_at_the_ends()
    {
        using var game = new GameHarness();
        var pager = Pager(game, new Vector2(720f, 500f), 3);
        // The wheel acts on what lies under the pointer, so the pointer goes over the pager first.
        game.Hover(new Vector2(360f, 640f));
        game.Wheel(-1f);
        game.Frames(1);
        Assert.Equal(1, pager.CurrentPage);
        game.Wheel(-1f);
        game.Frames(1);
        // A third notch on the last page is dropped and not stored up, which is why a single notch
        // back reaches the second page. The notches come a frame apart, before a glide could land,
        // so they count from CurrentPage and not from the container's place.
        game.Wheel(-1f);
        game.Frames(1);
        Assert.Equal(2, pager.CurrentPage);
        game.Wheel(1f);
        game.Frames(1);
        Assert.Equal(1, pager.CurrentPage);
        game.Seconds(1);
        Assert.Equal(pager.PagePositions[1], pager.Container!.AnchoredPosition);
    }
}
