using Engine.Core;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The damage vignette: one authored step per death, the first <c>n</c> shown for <c>n</c> deaths taken.</summary>
public sealed class HudDeathProgressionView : ViewUi<HudDeathProgressionController>
{
    public List<SceneObject?> _steps = [];

    public IReadOnlyList<SceneObject?> Steps => _steps ??= [];

    /// <summary>Shows step i when i &lt; <paramref name="count"/>, hides the rest.</summary>
    public void ShowSteps(int count)
    {
        for (var i = 0; i < Steps.Count; i++)
        {
            if (Steps[i] is { } step && !EngineHelper.IsNull(step)) step.SetActive(i < count);
        }
    }
}
