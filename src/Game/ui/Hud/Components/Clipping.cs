using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Hud;

/// <summary>
/// A full-screen cut or fade played by its animator: <see cref="Clip"/> restarts the animator and fires the trigger
/// of the kind asked for; the animation's events "OnHalfFade" (the screen is covered) and "OnFinishFade" (the effect
/// is over) are passed on as <see cref="HalfFade"/> and <see cref="FinishFade"/>.
/// </summary>
public sealed class Clipping : Behaviour, IAnimationEventHandler
{
    public const string AnimTrigger = "Anim";
    public const string FadeInTrigger = "FadeIn";
    public const string FadeOutTrigger = "FadeOut";

    public Image? image;
    public Animator? animator;

    public event Action? HalfFade;

    public event Action? FinishFade;

    public void Clip(TypeClipping type)
    {
        if (animator is null) return;
        animator.Rebind();
        animator.SetTrigger(type switch
        {
            TypeClipping.FadeIn => FadeInTrigger,
            TypeClipping.FadeOut => FadeOutTrigger,
            _ => AnimTrigger,
        });
    }

    /// <summary>Covers the screen at once (the image fully opaque, its colour kept) and reports it covered.</summary>
    public void EnableInstantly()
    {
        if (image is not null) image.Color = image.Color.WithAlpha(1f);
        HalfFade?.Invoke();
    }

    public void OnHalfFade() => HalfFade?.Invoke();

    public void OnFinishFade() => FinishFade?.Invoke();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(OnHalfFade)) OnHalfFade();
        else if (name == nameof(OnFinishFade)) OnFinishFade();
    }
}
