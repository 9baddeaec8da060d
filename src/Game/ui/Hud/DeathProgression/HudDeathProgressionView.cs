using Engine.Core;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The damage vignette: one authored step per death, the first <c>n</c> shown for <c>n</c> deaths taken. Hidden as a
/// whole (slots and steps) while the HUD is hidden.
/// </summary>
public sealed class HudDeathProgressionView : ViewUi<HudDeathProgressionController>
{
    public List<SceneObject?> _steps = [];

    /// <summary>The group over the whole vignette.</summary>
    public CanvasGroup? _hudGroup;

    public IReadOnlyList<SceneObject?> Steps => _steps ??= [];

    /// <summary>Shows step i when i &lt; <paramref name="count"/>, hides the rest.</summary>
    public void ShowSteps(int count)
    {
        for (var i = 0; i < Steps.Count; i++)
        {
            if (Steps[i] is { } step && !EngineHelper.IsNull(step)) step.SetActive(i < count);
        }
    }

    /// <summary>Shows or hides the whole vignette without touching which steps are on.</summary>
    public void SetHudShown(bool shown) => HudGroupVisibility.Apply(_hudGroup, shown);

    public bool IsHudShown => _hudGroup is not { Alpha: <= 0f };
}
