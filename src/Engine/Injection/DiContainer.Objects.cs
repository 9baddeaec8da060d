using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Injects every component of <paramref name="root"/> and its children, inactive ones included.</summary>
    public void InjectGameObject(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ThrowIfDisposed();
        ForEachComponent(root, c => ObjectBuilder.Inject(this, c, []));
    }

    /// <summary>Adds a component to <paramref name="target"/> and injects it before its Awake.</summary>
    public T InstantiateComponent<T>(SceneObject target, params object[] extraArgs) where T : Component =>
        (T)InstantiateComponent(typeof(T), target, extraArgs);

    public Component InstantiateComponent(Type type, SceneObject target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfDisposed();
        var args = InjectArg.FromObjects(extraArgs);
        var loop = EngineLoop.Require();
        loop.HoldAwake();
        try
        {
            var component = target.AddComponent(type);
            ObjectBuilder.Inject(this, component, args);
            return component;
        }
        finally
        {
            loop.ReleaseAwake();
        }
    }

    /// <summary>
    /// Runs <paramref name="instantiate"/> (which makes a template's objects, e.g. through the content loader) with
    /// awakes held back, injects every component of the result, then lets them awake.
    /// </summary>
    public SceneObject InstantiateTemplate(Func<SceneObject> instantiate)
    {
        ArgumentNullException.ThrowIfNull(instantiate);
        ThrowIfDisposed();
        var loop = EngineLoop.Require();
        loop.HoldAwake();
        try
        {
            var root = instantiate();
            InjectGameObject(root);
            return root;
        }
        finally
        {
            loop.ReleaseAwake();
        }
    }

    /// <summary>
    /// Builds a new instance of the content template <paramref name="name"/> under <paramref name="parent"/> and injects
    /// its components before they awake. Null (with the content error in the log) when the template cannot be built.
    /// </summary>
    public SceneObject? InstantiateTemplate(string name, Transform? parent = null)
    {
        ThrowIfDisposed();
        return Engine.Content.ContentLibrary.Current.Templates.Instantiate(name, parent, components =>
        {
            foreach (var c in components)
            {
                try
                {
                    ObjectBuilder.Inject(this, c, InjectArg.FromObjects([]));
                }
                catch (Exception e)
                {
                    Engine.Core.Logging.Log.Exception($"Injecting {c.GetType().Name} of template '{name}' failed", e, c);
                }
            }
        });
    }

    /// <summary>Instantiates a template reference from a designer field through this scope.</summary>
    public SceneObject? InstantiateTemplate(Engine.Content.TemplateRef template, Transform? parent = null) =>
        InstantiateTemplate(template.Name, parent);

    /// <summary>Injects the components of a scene being opened, each once; one failing component does not stop the rest.</summary>
    internal void InjectSceneObjects(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            ForEachComponent(root, c =>
            {
                try
                {
                    InjectOnce(c);
                }
                catch (Exception e)
                {
                    Log.Exception($"Injecting {TypeNames.Of(c.GetType())} on '{c.Transform.GetPath()}' failed", e, c);
                }
            });
        }
    }

    private static void ForEachComponent(SceneObject obj, Action<Component> visit)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        // Index loops: injection may add components or children, which are then visited too.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Transform && !c.IsDestroyed) visit(c);
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) ForEachComponent(t.GetChild(i).SceneObject, visit);
    }
}
