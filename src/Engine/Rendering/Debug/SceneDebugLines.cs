using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A scene's choice of debug lines: while this component is active and enabled the lines are shown (or hidden, as
/// <see cref="Show"/> says); when it stops, the setting it found comes back, so scenes without one keep theirs.
/// </summary>
public sealed class SceneDebugLines : Behaviour
{
    private bool _found;

    public bool Show { get; set; } = true;

    protected override void OnEnable()
    {
        _found = RenderSettings.ShowDebugLines;
        RenderSettings.ShowDebugLines = Show;
    }

    protected override void OnDisable() => RenderSettings.ShowDebugLines = _found;
}
