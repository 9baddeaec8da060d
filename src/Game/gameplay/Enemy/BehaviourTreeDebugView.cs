using System.Numerics;
using System.Text;
using Engine.Behaviours;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Modules.Enemy;

/// <summary>
/// A debug view of the tree on this object: while shown (toggled by <see cref="ToggleKey"/>, F7) the running branch
/// (each running node with its task) and every blackboard variable are written over the owner's head on screen.
/// The text is rebuilt every frame while shown; hidden, the view costs nothing.
/// </summary>
public sealed class BehaviourTreeDebugView : Behaviour
{
    private Key _toggleKey = Key.F7;
    private bool _shown;
    private float _height = 2.6f;

    private BehaviourTreeOwner? _owner;
    private SceneObject? _canvasObject;
    private Text? _text;
    private readonly StringBuilder _builder = new();

    public Key ToggleKey
    {
        get => _toggleKey;
        set => _toggleKey = value;
    }

    public bool Shown
    {
        get => _shown;
        set => _shown = value;
    }

    /// <summary>What the view shows now (empty while hidden or without a running tree).</summary>
    public string Describe()
    {
        _builder.Clear();
        if (_owner?.Tree is not { } tree) return "";
        _builder.Append(_owner.Name).Append(_owner.IsPaused ? " (paused)" : "").Append('\n');
        AppendRunning(tree.Root, 0);
        foreach (var variable in tree.Blackboard.All) _builder.Append(variable.Name).Append(" = ").Append(Format(variable.BoxedValue)).Append('\n');
        return _builder.ToString();
    }

    protected override void Awake() => _owner = GetComponent<BehaviourTreeOwner>();

    protected override void Update()
    {
        if (Input.GetKeyDown(_toggleKey)) _shown = !_shown;
    }

    protected override void LateUpdate()
    {
        if (!_shown || Camera.Main is not { } camera || _owner is null
            || !camera.WorldToScreenPoint(Transform.Position + new Vector3(0, _height, 0), out var screen, out _))
        {
            if (_canvasObject is { IsDestroyed: false } hidden && hidden.ActiveSelf) hidden.SetActive(false);
            return;
        }
        var text = _text ?? Build();
        _canvasObject!.SetActive(true);
        text.Value = Describe();
        var rect = (RectTransform)text.Transform;
        rect.AnchoredPosition = new Vector2(screen.X - rect.SizeDelta.X * 0.5f, screen.Y);
    }

    protected override void OnDestroy()
    {
        if (_canvasObject is { IsDestroyed: false } canvas) Destroy(canvas);
    }

    private void AppendRunning(TreeNode node, int depth)
    {
        if (!node.IsRunning) return;
        _builder.Append(' ', depth * 2).Append(node.Label);
        var task = node switch
        {
            ActionNode a => a.Task,
            Guard g => g.Condition,
            ConditionNode c => c.Task,
            _ => (TreeTask?)null,
        };
        if (task is not null) _builder.Append(": ").Append(task.Info);
        _builder.Append('\n');
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) AppendRunning(children[i], depth + 1);
    }

    private static string Format(object? value) => value switch
    {
        null => "(none)",
        Vector3 v => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})",
        float f => f.ToString("0.00"),
        EngineObject o => o.Name,
        _ => value.ToString() ?? "",
    };

    private Text Build()
    {
        _canvasObject = new SceneObject("Tree Debug View");
        var canvas = _canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 30000;
        var label = new SceneObject("Text");
        _text = label.AddComponent<Text>();
        var rect = (RectTransform)label.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(520, 420);
        _text.FontSize = 18;
        // The box sits on the head and grows upward with the text.
        _text.Alignment = TextAnchor.LowerLeft;
        _text.Color = new Color(1f, 0.95f, 0.6f, 1f);
        return _text;
    }
}
