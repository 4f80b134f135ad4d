using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>Fades a menu button's four images together towards an alpha over <see cref="time"/> seconds.</summary>
public sealed class MenuButtonImageController : Component
{
    public Image? IconBG;
    public Image? Icon;
    public Image? IconBGYellow;
    public Image? RedBadgeIcon;
    public float time = 0.3f;

    private float currentTime;
    private float startAlpha;
    private float targetAlpha;
    private float alphaChange;

    public bool IsPlaying { get; private set; }

    public void SetAlpha(float targetAlpha)
    {
        startAlpha = IconBG?.Color.A ?? 0f;
        this.targetAlpha = targetAlpha;
        alphaChange = targetAlpha - startAlpha;
        currentTime = 0f;
        IsPlaying = true;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        currentTime += Engine.Time.DeltaTime;
        float share = time > 0f ? currentTime / time : 1f;
        // The last frame is not held to the target: it may pass it by that frame's share.
        float alpha = startAlpha + share * alphaChange;
        Write(IconBG, alpha);
        Write(Icon, alpha);
        Write(IconBGYellow, alpha);
        Write(RedBadgeIcon, alpha);
        if (share >= 1f) IsPlaying = false;
    }

    public float TargetAlpha => targetAlpha;

    private static void Write(Image? image, float alpha)
    {
        if (image is not null) image.Color = image.Color with { A = alpha };
    }
}
