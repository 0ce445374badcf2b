using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The full-screen house advert, built on the UI toolkit: a dark backdrop that takes every pointer event, a card
/// with the advert's title and text (a click on it is the advert's click), the seconds left, and a close button
/// that is selected at once so the gamepad's submit or cancel closes it too. The panel lives in the running scene;
/// when a scene change sweeps it away while the advert still runs, it is built again at the next tick.
/// </summary>
public sealed class HouseAdvertPanel : IAdvertPanel
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortingOrder = 30000;

    static readonly Vector2 Reference = new(1280, 720);
    static readonly Color Backdrop = new(0.04f, 0.05f, 0.07f, 0.94f);
    static readonly Color CardColor = new(0.16f, 0.3f, 0.5f, 1f);
    static readonly Color CloseColor = new(0.85f, 0.85f, 0.85f, 1f);

    HouseAdvert? _advert;
    bool _testMode;
    Action? _clicked;
    Action? _closed;
    float _timeLeft;

    Canvas? _canvas;
    Text? _timer;

    /// <summary>The panel's canvas while it is up, else null.</summary>
    public Canvas? Canvas => EngineObject.IsAlive(_canvas) ? _canvas : null;

    /// <summary>The advert card: a click on it reports the advert's click.</summary>
    public Button? Card { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>What the countdown shows.</summary>
    public string TimerText => EngineObject.IsAlive(_timer) ? _timer.Value : "";

    public void Open(HouseAdvert advert, bool testMode, Action clicked, Action closed)
    {
        Close();
        _advert = advert;
        _testMode = testMode;
        _clicked = clicked;
        _closed = closed;
        _timeLeft = advert.Seconds;
        Build();
    }

    public void SetTimeLeft(float seconds)
    {
        if (_advert is null) return;
        _timeLeft = seconds;
        if (!EngineObject.IsAlive(_canvas)) Build();
        _timer!.Value = Countdown(seconds);
    }

    public void Close()
    {
        _advert = null;
        _clicked = _closed = null;
        if (EngineObject.IsAlive(_canvas))
        {
            // Hidden at once, so it is not drawn in the rest of this frame; gone at the end of it.
            _canvas.SceneObject.SetActive(false);
            EngineObject.Destroy(_canvas.SceneObject);
        }
        _canvas = null;
        _timer = null;
        Card = CloseButton = null;
    }

    static string Countdown(float seconds) => ((int)MathF.Ceiling(MathF.Max(0f, seconds))).ToString();

    void Build()
    {
        var advert = _advert!;
        var canvas = UIFactory.NewOverlayCanvas("House Advert", Reference);
        canvas.SortingOrder = SortingOrder;
        var root = canvas.Transform;
        UIFactory.NewStretched("Backdrop", root).With<Image>().Color = Backdrop;

        var card = UIFactory.NewElement("Card", root, new Vector2(0, -10), new Vector2(760, 420));
        card.With<Image>().Color = CardColor;
        var cardButton = card.With<Button>();
        cardButton.OnClick.AddListener(() => _clicked?.Invoke());
        Label(card.Transform, "Title", advert.Title, new Vector2(0, 110), new Vector2(700, 90), 52, FontStyle.Bold);
        Label(card.Transform, "Text", advert.Text, new Vector2(0, -50), new Vector2(680, 210), 28, FontStyle.Normal);

        var close = Corner("Close", root, new Vector2(-28, -28), new Vector2(64, 64));
        close.With<Image>().Color = CloseColor;
        var closeButton = close.With<AdvertCloseButton>();
        closeButton.OnClick.AddListener(() => _closed?.Invoke());
        Label(close.Transform, "Label", "×", Vector2.Zero, new Vector2(64, 64), 44, FontStyle.Bold).Color = new Color(0.1f, 0.1f, 0.1f);

        var timer = Corner("Time Left", root, new Vector2(-104, -28), new Vector2(64, 64));
        _timer = Label(timer.Transform, "Seconds", Countdown(_timeLeft), Vector2.Zero, new Vector2(64, 64), 34, FontStyle.Bold);

        if (_testMode)
        {
            var tag = Corner("Test Mode", root, new Vector2(28, -28), new Vector2(260, 48), right: false);
            Label(tag.Transform, "Label", "Test mode", Vector2.Zero, new Vector2(260, 48), 28, FontStyle.Italic).Alignment = TextAnchor.MiddleLeft;
        }

        _canvas = canvas;
        Card = cardButton;
        CloseButton = closeButton;
        closeButton.Select();
    }

    /// <summary>An element pinned by its own top corner to the screen's top corner, <paramref name="offset"/> in.</summary>
    static RectTransform Corner(string name, Transform parent, Vector2 offset, Vector2 size, bool right = true)
    {
        var rt = UIFactory.NewElement(name, parent, offset, size);
        var a = new Vector2(right ? 1 : 0, 1);
        rt.Set(a, a, a, offset, size);
        return rt;
    }

    static Text Label(Transform parent, string name, string value, Vector2 at, Vector2 size, float fontSize, FontStyle style)
    {
        var text = UIFactory.NewElement(name, parent, at, size).With<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.FontStyle = style;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        // Advert texts are shown as written, never read as mark-up.
        text.RichText = false;
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>The advert's close button: a click, the submit button or the cancel button closes the advert.</summary>
public sealed class AdvertCloseButton : Button, ICancelHandler
{
    public void OnCancel(UIEventData e) => OnClick.Invoke();
}
