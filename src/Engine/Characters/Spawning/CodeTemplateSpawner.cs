/*
 * Maps template names to builder functions and spawns by running the matching builder, then
 * placing its result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters.Spawning;

/// <summary>Templates registered from code by name, each a builder that creates the object in the active scene.</summary>
public sealed class CodeTemplateSpawner : IObjectSpawner
{
    /// <summary>
    /// Names match exactly, including case.
    /// </summary>
    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its builder.
    /// </summary>
    public void Register(string templateName, Func<SceneObject> builder) => _builders[templateName] = builder;

    public bool Contains(string templateName) => _builders.ContainsKey(templateName);

    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_builders.TryGetValue(templateName, out var build))
        {
            Log.Error($"Template \"{templateName}\" is not registered.");
            return null;
        }
        var obj = build();
        // Parenting comes before the pose is set, so attaching to the parent cannot shift the
        // requested position and rotation afterwards.
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}
