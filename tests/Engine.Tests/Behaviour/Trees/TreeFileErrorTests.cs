/*
 * Loads tree files through a scene and checks that a faulty one is reported by a single error
 * naming the file, while the host keeps stepping. The tests write JSON with the TreeFixture
 * helpers, load a scene whose owner names that tree, step the host, and then read the collected
 * Errors and the owner's state. Two outcomes are told apart: a file that is refused leaves the
 * owner's Tree null, and a tree that does not fit its owner leaves IsRunning false. The last test
 * covers a short name that must not be an error at all.
 */
using Engine.Behaviours;

namespace Engine.Tests.Behaviours.Trees;

public class TreeFileErrorTests : TreeFixture
{
    /// <summary>
    /// Each row pairs the JSON of a root node with the fragments its one error must contain. The
    /// rows lean on the test that wraps them: it declares only Speed, a float, so 'Missing' is
    /// unknown and 'Speed' is a Single where a bool is wanted, and it saves the file as T, so a
    /// SubTree naming T contains itself. A path such as root/0 means the first child of the root.
    /// </summary>
    public static TheoryData<string, string[]> BadTrees => new()
    {
        { """{"type": "Sequense", "children": []}""", ["node 'root' (Sequense)", "unknown node type 'Sequense'"] },
        { """{"type": "Action", "task": "NoSuchTask"}""", ["node 'root' (Action)", "NoSuchTask"] },
        { """{"type": "Action", "task": "FlagCondition"}""", ["node 'root' (Action)", "'FlagCondition' is not an action task"] },
        { """{"type": "Condition", "task": "FlagCondition", "fields": {"flag": {"variable": "Missing"}}}""", ["node 'root' (Condition FlagCondition)", "field 'flag'", "no variable 'Missing'"] },
        { """{"type": "Condition", "task": "FlagCondition", "fields": {"flag": {"variable": "Speed"}}}""", ["field 'flag'", "variable 'Speed' holds a Single, not a Boolean"] },
        { """{"type": "Condition", "task": "FlagCondition", "fields": {"flgа": true}}""", ["node 'root' (Condition FlagCondition)", "field 'flgа'", "no such field"] },
        { """{"type": "Condition", "task": "FlagCondition", "fields": {"flag": "yes"}}""", ["field 'flag'", "expected true or false"] },
        { """{"type": "Sequence", "children": [{"type": "Inverter"}]}""", ["node 'root/0' (Inverter)", "needs \"child\""] },
        { """{"type": "Sequence", "children": [{"type": "Parallel", "success": "Most", "children": [{"type": "Action", "task": "Wait"}]}]}""", ["node 'root/0' (Parallel)", "\"success\" must be"] },
        { """{"type": "SubTree", "tree": "Nowhere"}""", ["node 'root' (SubTree)", "sub-tree 'Nowhere' is missing"] },
        { """{"type": "SubTree", "tree": "T"}""", ["node 'root' (SubTree)", "contains itself"] },
    };

    [Theory]
    [MemberData(nameof(BadTrees))]
    public void ABadTreeFile_IsRefusedWithOneMessageNamingFileNodeAndField_AndTheSceneRunsOn(string root, string[] expected)
    {
        WriteTree("T", $$$"""{"version": 1, "variables": {"Speed": {"type": "float"}}, "root": {{{root}}} }""");

        // A second owner names the same tree, so the single error below also shows that the
        // refusal is not repeated for each owner.
        var scene = LoadOwnerScene("T", otherObjectsJson: """{"name": "Other", "components": [{"type": "BehaviourTreeOwner", "fields": {"_tree": "T"}}]}""");
        Host.Step(3);

        // Messages that start with Nowhere.json are left out, so the row with the missing sub-tree
        // is judged by the message about T alone.
        var error = Assert.Single(Errors, e => !e.StartsWith("content/trees/Nowhere.json"));
        Assert.StartsWith("content/trees/T.json: ", error);
        foreach (var part in expected) Assert.Contains(part, error);
        Assert.Null(Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!.Tree);
    }

    /// <summary>
    /// The first text breaks off after the root key and is not valid JSON; the second parses but
    /// carries no version.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"root\": ")]
    [InlineData("{\"root\": {\"type\": \"Action\", \"task\": \"Wait\"}}")]
    public void AFileThatDoesNotParseOrHasNoVersion_IsRefusedWithOneMessage(string text)
    {
        Write("trees/T.json", text);

        LoadOwnerScene("T");
        Host.Step(2);

        Assert.StartsWith("content/trees/T.json: ", Assert.Single(Errors));
    }

    /// <summary>
    /// The agent is looked up on the owner and not in the file, so one tree file can fail for
    /// Owner, which has no BoxCollider, and run for Boxed, whose size of 2 passes the check for
    /// more than 1.
    /// </summary>
    [Fact]
    public void ATaskWhoseAgentTheOwnerLacks_StopsThatOwnersTree_WhileAnOwnerWithTheAgentRunsIt()
    {
        WriteTree("Box", """{"version": 1, "root": {"type": "Condition", "task": "BigBox"}}""");

        var scene = LoadOwnerScene("Box", otherObjectsJson: """
            {"name": "Boxed", "components": [{"type": "BoxCollider", "fields": {"Size": [2, 2, 2]}}, {"type": "BehaviourTreeOwner", "fields": {"_tree": "Box"}}]}
            """);
        Host.Step(2);

        var error = Assert.Single(Errors);
        Assert.Equal("content/trees/Box.json on 'Owner': node 'root' (Condition BigBox), field 'agent': the owner 'Owner' has no BoxCollider; the tree does not run.", error);
        Assert.False(Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!.IsRunning);
        var boxed = Find(scene, "Boxed").GetComponent<BehaviourTreeOwner>()!;
        Assert.True(boxed.IsRunning);
        Assert.Equal(TreeStatus.Success, boxed.LastStatus);
    }

    [Fact]
    public void AnOwnerVariableTheTreeDoesNotDeclare_IsNamedAndTheTreeDoesNotRun()
    {
        WriteTree("T", """{"version": 1, "root": {"type": "Action", "task": "Wait"}}""");

        // The scene sets 'Targt', but the tree declares no variables, so the value has nothing to
        // bind to.
        var scene = LoadOwnerScene("T", "\"_variables\": {\"Targt\": {\"ref\": \"Other\"}}", """{"name": "Other"}""");
        Host.Step(2);

        Assert.Contains("has no variable 'Targt'", Assert.Single(Errors));
        Assert.False(Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!.IsRunning);
    }

    [Fact]
    public void AShortNameSharedByATaskAndAComponent_NamesTheTaskInATree_AndTheComponentInAScene()
    {
        WriteTree("T", """{"version": 1, "root": {"type": "Action", "task": "Twin"}}""");

        var scene = LoadOwnerScene("T", otherObjectsJson: """{"name": "Other", "components": [{"type": "Twin"}]}""");
        Host.Step(2);

        // An empty list shows that neither lookup took the shared name for ambiguous: the tree
        // found the action task and the scene found the nested component.
        Assert.Empty(Errors);
        Assert.NotNull(Find(scene, "Other").GetComponent<TwinComponents.Twin>());
        Assert.Equal(TreeStatus.Success, Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!.LastStatus);
    }
}
