using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>The menus and dialogs: options, credits, shop, missions, confirm and info.</summary>
public static class MenuScreens
{
    public const string CreditsTitle = "Credits";
    public const string ShopTitle = "Ball Shop";
    public const string ShopLine = "The shelves are being stocked with new balls.\nCheck back soon!";
    public const string MissionTitle = "Missions";
    public const string MissionLine = "Fresh missions are being pinned to the board.\nCheck back soon!";
    public const string MadeBy = "Made by " + GameScene.MakerName;
    public const string MadeInCode = "Art and sound made in code";
    public const string FontCredit = "Quicksand font © 2011 The Quicksand Project Authors, under the SIL Open Font License 1.1";

    // A full screen is a tall card over the field; a dialog a smaller one in the middle.
    private static readonly Vector2 PageSize = new(640f, 1040f);
    private static readonly Vector2 PageTitlePosition = new(0f, 385f);
    private static readonly Vector2 BackPosition = new(0f, -410f);
    private static readonly Vector2 DialogSize = new(600f, 520f);
    private static readonly Vector2 InfoSize = new(600f, 480f);
    private const float TextWidth = 520f;
    // Dialog texts are white on navy: a label's colour tints its colour spans, so only a white label
    // shows the warning, coin and reward colours as they are.
    private static readonly Color DialogCard = ScreenKit.Ink;
    private const float SmallTextSize = 30f;
    private static readonly Vector2 BadgeSize = new(132f, 132f);
    private static readonly Vector2 DialogButtonSize = new(250f, 100f);

    public static void Build(UIController ui, Transform root)
    {
        ui.UICredits = BuildCredits(ui, root);
        ui.UIShop = BuildPlaceholder<UIShop>(ui, root, "Shop", ShopTitle, ShopLine, UiIcon.Shop);
        ui.UIMission = BuildPlaceholder<UIMission>(ui, root, "Mission", MissionTitle, MissionLine, UiIcon.Missions);
        // The dialogs come last so that they draw over every full screen.
        ui.UIConfirm = BuildConfirm(ui, root);
        ui.UIInfo = BuildInfo(ui, root);
    }

    private static UICredits BuildCredits(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UICredits>(root, "Credits", out var content);
        screen.GooglePlayDeveloperUrl = GameScene.MakerGooglePlayUrl;
        screen.AppStoreDeveloperUrl = GameScene.MakerAppStoreUrl;
        screen.FacebookUrl = GameScene.MakerFacebookUrl;
        var page = ScreenKit.CardPanel(content.Transform, "Credits Card", PageSize, Vector2.Zero).Transform;
        Badge(page, UiIcon.Credits, ScreenKit.Sky, PageSize.Y);
        ScreenKit.Title(page, CreditsTitle, TextWidth, PageTitlePosition);

        ScreenKit.Text(page, "Product", GameApp.ProductName, new Vector2(TextWidth, 70f), new Vector2(0f, 300f), 50f, ScreenKit.Orange, wrap: false);
        ScreenKit.Text(page, "Made By", MadeBy, new Vector2(TextWidth, 60f), new Vector2(0f, 230f), ScreenKit.BodySize, ScreenKit.Ink, wrap: false);
        ScreenKit.Text(page, "Made In Code", MadeInCode, new Vector2(TextWidth, 60f), new Vector2(0f, 170f), ScreenKit.BodySize, ScreenKit.SoftInk, wrap: false);
        ScreenKit.Text(page, "Font", FontCredit, new Vector2(TextWidth, 110f), new Vector2(0f, 80f), SmallTextSize, ScreenKit.SoftInk);

        ScreenKit.Button(screen, page, "MoreGames", "More Games", UiIcon.Star, ButtonStyle.Primary, ScreenKit.WideButtonSize,
            new Vector2(0f, -70f), screen.TorvaneGames);
        ScreenKit.Button(screen, page, "Facebook", "Facebook", UiIcon.Link, ButtonStyle.Secondary, ScreenKit.WideButtonSize,
            new Vector2(0f, -200f), screen.TorvaneGamesFacebook);
        BackButton(screen, ui, page);
        return screen;
    }

    private static T BuildPlaceholder<T>(UIController ui, Transform root, string name, string title, string line, UiIcon icon)
        where T : UIScreen, new()
    {
        var screen = ScreenKit.Screen<T>(root, name, out var content);
        var page = ScreenKit.CardPanel(content.Transform, name + " Card", PageSize, Vector2.Zero).Transform;
        Badge(page, icon, ScreenKit.Orange, PageSize.Y);
        ScreenKit.Title(page, title, TextWidth, PageTitlePosition);
        var art = ScreenKit.Place(page, name + " Art", new Vector2(220f, 220f), new Vector2(0f, 170f));
        ScreenKit.AddImage(art.GameObject, UiArt.Circle(220), ScreenKit.Mist);
        var glyph = ScreenKit.Place(art.Transform, name + " Art Icon", new Vector2(128f, 128f), Vector2.Zero);
        ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.Sky).PreserveAspect = true;
        ScreenKit.Text(page, "Line", line, new Vector2(TextWidth, 200f), new Vector2(0f, -80f), ScreenKit.BodySize, ScreenKit.Ink);
        BackButton(screen, ui, page);
        return screen;
    }

    private static UIConfirm BuildConfirm(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIConfirm>(root, "Confirm", out var content);
        var card = ScreenKit.CardPanel(content.Transform, "Confirm Card", DialogSize, Vector2.Zero, DialogCard).Transform;
        Badge(card, UiIcon.Info, ScreenKit.Orange, DialogSize.Y);
        screen.TitleText = ScreenKit.Title(card, "", TextWidth, new Vector2(0f, 150f));
        screen.TitleText.AutoSize = true;
        screen.TitleText.Color = ScreenKit.White;
        screen.ContentText = ScreenKit.Text(card, "Message", "", new Vector2(TextWidth, 170f), new Vector2(0f, 15f),
            ScreenKit.BodySize, ScreenKit.White);
        screen.ContentText.AutoSize = true;
        float x = DialogButtonSize.X * 0.5f + 15f;
        ScreenKit.Button(screen, card, "No", "No", UiIcon.Close, ButtonStyle.Neutral, DialogButtonSize, new Vector2(-x, -170f),
            ui.UIHide, defaultFocus: true);
        ScreenKit.Button(screen, card, "Yes", "Yes", UiIcon.Check, ButtonStyle.Primary, DialogButtonSize, new Vector2(x, -170f), screen.Yes);
        return screen;
    }

    private static UIInfo BuildInfo(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIInfo>(root, "Info", out var content);
        var card = ScreenKit.CardPanel(content.Transform, "Info Card", InfoSize, Vector2.Zero, DialogCard).Transform;
        Badge(card, UiIcon.Info, ScreenKit.Sky, InfoSize.Y);
        screen.TitleText = ScreenKit.Title(card, "", TextWidth, new Vector2(0f, 130f));
        screen.TitleText.AutoSize = true;
        screen.TitleText.Color = ScreenKit.White;
        screen.ContentText = ScreenKit.Text(card, "Message", "", new Vector2(TextWidth, 150f), new Vector2(0f, 5f),
            ScreenKit.BodySize, ScreenKit.White);
        screen.ContentText.AutoSize = true;
        screen.OkButton = ScreenKit.Button(screen, card, "OK", "OK", UiIcon.Check, ButtonStyle.Primary, DialogButtonSize,
            new Vector2(0f, -150f), ui.UIHide, defaultFocus: true);
        return screen;
    }

    private static void BackButton(UIScreen screen, UIController ui, Transform page) =>
        ScreenKit.Button(screen, page, "Back", "Back", UiIcon.Back, ButtonStyle.Neutral, ScreenKit.MainButtonSize, BackPosition,
            ui.UIHide, defaultFocus: true);

    /// <summary>A round badge with an icon sitting on the top edge of a card.</summary>
    private static void Badge(Transform card, UiIcon icon, Color color, float cardHeight)
    {
        var disc = ScreenKit.Place(card, "Badge", BadgeSize, new Vector2(0f, cardHeight * 0.5f));
        ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)BadgeSize.X), color);
        var glyph = ScreenKit.Place(disc.Transform, "Badge Icon", BadgeSize * 0.56f, Vector2.Zero);
        ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.White).PreserveAspect = true;
    }
}
