using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// Stands in for the menus, HUD and game-over screen until they exist: starts a game as soon as the
/// play field is up (a beat later, so the player sees it first) with the Game screen on the history,
/// and after a game shows a plain
/// "Game Over" card with the score and the best score; a tap or the press key (Enter or Space, see
/// <see cref="KeyBindings"/>) starts the next game.
/// </summary>
public sealed class InterimGameFlow : Component
{
    public const string GameOverText = "Game Over — tap to play again";
    /// <summary>A tap this soon after the card appears is the last shot's finger, not a request to play.</summary>
    public const float TapDelay = 0.6f;
    /// <summary>Real seconds between the play field appearing and the first game starting.</summary>
    public const float FirstGameDelay = 1f;

    private static readonly Vector2 CardSize = new(600f, 340f);
    private const float CardFontSize = 64f;
    private static readonly Color CardColor = new(0.1f, 0.14f, 0.22f, 0.88f);
    private const string CardTitle = "<size=55%>" + GameOverText + "</size>";
    private const string ScoreLine = "\n<size=50%>Score</size>  ";
    private const string BestLine = "\n<size=50%>Best</size>  ";

    private Canvas? _canvas;
    private GameObject? _card;
    private Label? _cardText;
    private float _cardShownAt;
    private float _firstGameAt = float.MaxValue;

    public Canvas? Canvas { get => _canvas; internal set => _canvas = value; }
    public GameObject? Card => _card;
    public Label? CardLabel => _cardText;

    protected override void Awake()
    {
        if (_canvas == null) return;
        var card = RectTransform.Create("Game Over Card", _canvas.Transform);
        card.SizeDelta = CardSize;
        var back = card.GameObject.AddComponent<Image>();
        back.Color = CardColor;
        back.RaycastTarget = false;
        var text = RectTransform.Create("Game Over Text", card.Transform);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = Vector2.Zero;
        _cardText = text.GameObject.AddComponent<Label>();
        _cardText.FontSize = CardFontSize;
        _cardText.Alignment = TextAlignment.MiddleCenter;
        _cardText.RaycastTarget = false;
        card.GameObject.AddComponent<Bob>();
        _card = card.GameObject;
        _card.SetActive(false);
    }

    protected override void Start()
    {
        // The score figure stands in for the HUD's score label, which the tutorial hides.
        WorldController.Instance.ScoreTextUI = GameController.Instance.UIViewScore;
        _firstGameAt = Host.Clock.UnscaledTime + FirstGameDelay;
    }

    protected override void Update()
    {
        var ui = UIController.Instance;
        if (ui.ActiveUI == UIController.UIType.Display && Host.Clock.UnscaledTime >= _firstGameAt)
        {
            _firstGameAt = float.MaxValue;
            PlayGame();
            return;
        }
        if (ui.ActiveUI != UIController.UIType.GameOver)
        {
            if (_card != null && _card.ActiveSelf) _card.SetActive(false);
            return;
        }
        if (_card != null && !_card.ActiveSelf) ShowCard();
        if (Host.Clock.UnscaledTime - _cardShownAt < TapDelay) return;
        if (Tapped())
        {
            ui.PopUI();
            PlayGame();
        }
    }

    private bool Tapped()
    {
        var input = Host.Input;
        if (KeyBindings.Press(input)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    private void PlayGame()
    {
        UIController.Instance.PushUI(UIController.UIType.Game);
        GameController.Instance.IncrementGamePlayCounter();
        var world = WorldController.Instance;
        world.ShowBackboard();
        world.StartGame();
    }

    // Until the game-over screen records the best score, the card does, so it can show it.
    private void ShowCard()
    {
        var save = SaveGameController.Instance;
        var record = save.SaveGameData;
        if (record.Score > record.HighScore)
        {
            record.HighScore = record.Score;
            save.SaveGame();
        }
        if (_cardText != null)
            _cardText.Text = CardTitle + ScoreLine + GameController.NumberToStringCommaNumber(record.Score) +
                BestLine + GameController.NumberToStringCommaNumber(record.HighScore);
        _card!.SetActive(true);
        _cardShownAt = Host.Clock.UnscaledTime;
    }
}
