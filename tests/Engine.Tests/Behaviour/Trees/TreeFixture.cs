using Engine.Behaviours;
using Engine.Core;
using Engine.Tests.Content;

namespace Engine.Tests.Behaviours.Trees;

/// <summary>Tree files in a scratch content folder, run from code on a clock the test moves.</summary>
public abstract class TreeFixture : ContentFixture
{
    protected float Clock;

    protected TreeLibrary Trees => _trees ??= new TreeLibrary(Library);

    private TreeLibrary? _trees;

    protected void WriteTree(string name, string json) => Write($"trees/{name}.json", json);

    protected TreeDefinition? Parse(string rootJson, string variablesJson = "{}") =>
        TreeDefinition.Parse($$$"""{"version": 1, "variables": {{{variablesJson}}}, "root": {{{rootJson}}} }""", "T", "t.json", Trees);

    /// <summary>A started instance of the tree; the test fails when the file is refused.</summary>
    protected BehaviourTree Start(string rootJson, string variablesJson = "{}")
    {
        var definition = Parse(rootJson, variablesJson);
        Assert.True(definition is not null, string.Join("\n", Errors));
        var tree = definition!.Instantiate()!;
        tree.Clock = () => Clock;
        tree.Start();
        return tree;
    }

    /// <summary>The answers of <paramref name="ticks"/> ticks as letters (R, S, F), the clock moving 0.1 s each.</summary>
    protected string Run(BehaviourTree tree, int ticks)
    {
        var answers = "";
        for (var i = 0; i < ticks; i++)
        {
            answers += tree.Tick() switch { TreeStatus.Running => 'R', TreeStatus.Success => 'S', TreeStatus.Failure => 'F', _ => '-' };
            Clock += 0.1f;
        }
        return answers;
    }

    protected static ScriptedAction Action(BehaviourTree tree, string id) =>
        tree.Tasks.OfType<ScriptedAction>().Single(t => t.Id == id);

    protected static string Act(string id, string answers) =>
        $$$"""{"type": "Action", "task": "ScriptedAction", "fields": {"id": "{{{id}}}", "answers": "{{{answers}}}"}}""";

    protected static string Nodes(params string[] nodes) => string.Join(", ", nodes);

    protected Scene LoadOwnerScene(string tree, string ownerFields = "", string otherObjectsJson = "")
    {
        var others = otherObjectsJson.Length == 0 ? "" : "," + otherObjectsJson;
        var extra = ownerFields.Length == 0 ? "" : ", " + ownerFields;
        return LoadScene($$$"""
            [{"name": "Owner", "components": [{"type": "BehaviourTreeOwner", "fields": {"_tree": "{{{tree}}}"{{{extra}}}}}]}{{{others}}}]
            """);
    }
}
