using Engine.Core;
using Engine.UI;

namespace VornGames.UiScenario;

/// <summary>A window's view component: the window kind it implements and the canvas it is shown on.</summary>
public abstract class ScenarioView : Behaviour
{
    public WindowType _type;

    private RectTransform? _myTransform;
    private SceneObject? _myObject;

    public WindowType Type => _type;

    /// <summary>The view's rectangle, cached; refilled when the cached one no longer exists.</summary>
    public new RectTransform Transform
    {
        get
        {
            if (EngineHelper.IsNull(_myTransform))
            {
                _myTransform = base.Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();
            }
            return _myTransform!;
        }
    }

    /// <summary>The object the view sits on, cached like <see cref="Transform"/>.</summary>
    public SceneObject ViewObject
    {
        get
        {
            if (EngineHelper.IsNull(_myObject)) _myObject = SceneObject;
            return _myObject!;
        }
    }

    /// <summary>The canvas built for this view.</summary>
    public Canvas? Canvas { get; protected set; }
}
