using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// Fades a panel's canvas group in real time, so menus open and close while the game's time scale is 0.
/// The container is switched off while hidden; the group takes no pointer while it fades out.
/// </summary>
public class UnscaledCanvasGroupVisibility : Behaviour, IUIVisibilityController
{
    private readonly SubscriptionEvent onStartShow = new();
    private readonly SubscriptionEvent onEndShow = new();
    private readonly SubscriptionEvent onStartHide = new();
    private readonly SubscriptionEvent onEndHide = new();

    public GameObject? container;
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of real time for a whole fade.</summary>
    public float animationTime = 0.15f;

    public bool showByDefault;

    private float target;
    private bool fading;

    /// <summary>True from a show request until the next hide request.</summary>
    public bool IsShown => target > 0f;

    protected override void Awake()
    {
        if (!Configured()) return;
        target = showByDefault ? 1f : 0f;
        SetAlpha(target);
    }

    public void Show() => StartFade(1f);

    public void Hide() => StartFade(0f);

    public void ShowImmediately()
    {
        if (!Configured()) return;
        fading = false;
        target = 1f;
        SetAlpha(1f);
    }

    public void HideImmediately()
    {
        if (!Configured()) return;
        fading = false;
        target = 0f;
        SetAlpha(0f);
    }

    public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

    public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

    public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

    public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

    protected override void Update()
    {
        if (!fading) return;
        var group = canvasGroup!;
        float step = Time.unscaledDeltaTime / (animationTime > 0f ? animationTime : float.Epsilon);
        float alpha = target > group.alpha ? MathX.Clamp01(group.alpha + step) : MathX.Clamp01(group.alpha - step);
        SetAlpha(alpha);
        if (alpha != target) return;
        fading = false;
        if (target > 0f) onEndShow.Invoke();
        else onEndHide.Invoke();
    }

    private void StartFade(float to)
    {
        if (!Configured()) return;
        bool was = target > 0f;
        target = to;
        if (canvasGroup!.alpha == to && !fading) return;
        if (to > 0f && !was) onStartShow.Invoke();
        if (to == 0f && was) onStartHide.Invoke();
        fading = true;
        // Showing switches the container on at once, so the panel takes the pointer from the first frame.
        if (to > 0f) SetAlpha(canvasGroup.alpha);
        else canvasGroup.interactable = canvasGroup.blocksRaycasts = false;
    }

    private void SetAlpha(float alpha)
    {
        var group = canvasGroup!;
        group.alpha = alpha;
        bool showing = target > 0f;
        group.interactable = showing;
        group.blocksRaycasts = showing;
        bool active = alpha > 0f || showing;
        if (container!.activeSelf != active) container.SetActive(active);
    }

    private bool Configured()
    {
        if (container is not null && canvasGroup is not null) return true;
        Log.Error($"UnscaledCanvasGroupVisibility on \"{name}\": container and canvasGroup must be set.");
        return false;
    }
}
