using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Demos.Rendering;

/// <summary>Builds the demo's canvas (see <see cref="DemoCanvas"/>) when the scene starts.</summary>
public sealed class DemoCanvasBuilder : Behaviour
{
    /// <summary>Font of the brightness label; a name that is not installed falls back to the default font.</summary>
    public string LabelFont { get; set; } = "Default";

    protected override void Awake() => DemoCanvas.Build(LabelFont == Font.Default.Name ? Font.Default : new Font(LabelFont));
}
