using Engine.Core;
using Game.UI.Style;

namespace Game.UI.SettingsPopup;

/// <summary>An authored page of the settings popup: the tab that shows it and the object holding its rows.</summary>
public sealed class SettingsPage
{
    public ThemedButton? tab;
    public SceneObject? root;
    /// <summary>The thin bar under the tab that marks the page shown (a shape, so the cue is not colour alone).</summary>
    public SceneObject? marker;
}
