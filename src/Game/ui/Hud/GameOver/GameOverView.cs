using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The game-over delay: a window that waits <see cref="fadeDuration"/> seconds of game time before its caller goes on.</summary>
public sealed class GameOverView : ViewUi<GameOverController>
{
    public float fadeDuration = 1f;

    public float FadeDuration => float.IsFinite(fadeDuration) ? Math.Max(0f, fadeDuration) : 0f;
}
