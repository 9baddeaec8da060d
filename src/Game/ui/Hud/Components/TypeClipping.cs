/*
 * Selects the animator trigger Clipping.Clip fires; values other than the fades fire "Anim".
 */
namespace Game.UI.Hud;

public enum TypeClipping
{
    Clipping = 0,
    FadeIn = 1,
    FadeOut = 2,
}
