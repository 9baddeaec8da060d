/*
 * Checks that faulty graph files are refused with one error message saying where the fault is,
 * while the scene around them keeps running. Some tests go the whole way, writing a file and
 * loading a scene whose GraphOwner names it. Others call GraphDefinition.Parse directly, which
 * returns null for a refused file. Both read the logged messages back through Errors.
 */
using Engine.Behaviours;

namespace Engine.Tests.Behaviours;

public class GraphFileErrorTests : GraphFixture
{
    /// <summary>
    /// A row is the JSON of one node and the fragments its message must contain. Comparing
    /// fragments leaves the wording around them free to change. The test declares only the variable
    /// Flag, so a reference to 'Missing' finds nothing.
    /// </summary>
    public static TheoryData<string, string[]> BadGraphs => new()
    {
        { """{"id": "a", "type": "NoSuchNode"}""", ["node 'a' (NoSuchNode)", "unknown node type"] },
        { """{"id": "a", "type": "Branch", "in": {"Conditoin": true}}""", ["node 'a' (Branch)", "port 'Conditoin'", "no such value input", "it has: Condition"] },
        { """{"id": "a", "type": "Branch", "flow": {"Maybe": "a.In"}}""", ["node 'a' (Branch)", "port 'Maybe'", "no such flow output"] },
        { """{"id": "a", "type": "Branch", "flow": {"True": "a.Inn"}}""", ["node 'a' (Branch)", "port 'True'", "has no flow input 'Inn'"] },
        { """{"id": "a", "type": "Branch", "flow": {"True": "ghost.In"}}""", ["node 'a' (Branch)", "port 'True'", "no node 'ghost'"] },
        { """{"id": "a", "type": "Branch", "in": {"Condition": {"variable": "Missing"}}}""", ["node 'a' (Branch)", "port 'Condition'", "no variable 'Missing'"] },
        { """{"id": "a", "type": "SignalEvent", "fields": {"_signal": "Missing"}}""", ["node 'a' (SignalEvent)", "field '_signal'", "no variable 'Missing'"] },
        { """{"id": "a", "type": "Branch", "in": {"Condition": "yes"}}""", ["node 'a' (Branch)", "port 'Condition'", "expected true or false"] },
        { """{"id": "a", "type": "LogText", "in": {"Text": {"from": "a.Nothing"}}}""", ["node 'a' (LogText)", "port 'Text'", "no value output 'Nothing'"] },
        { """{"id": "a", "type": "Graph"}""", ["node 'a' (Graph)", "is not a graph node"] },
    };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void ABadGraphFile_IsRefusedWithOneMessageNamingFileNodeAndPort_AndTheSceneRunsOn(string node, string[] expected)
    {
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay literal.
        WriteGraph("Bad", $$$"""{"version": 1, "variables": {"Flag": {"type": "bool"}}, "nodes": [{{{node}}}]}""");

        // A second object names the same bad file and the host runs three steps, so an error
        // repeated per owner or per frame would break the single-error check below.
        var scene = LoadOwnerScene("Bad", otherObjectsJson: """{"name": "Other", "components": [{"type": "GraphOwner", "fields": {"_graph": "Bad"}}]}""");
        Host.Step(3);

        var error = Assert.Single(Errors);
        Assert.StartsWith("content/graphs/Bad.json: ", error);
        foreach (var part in expected) Assert.Contains(part, error);
        Assert.Null(OwnerIn(scene).Graph);
    }

    [Fact]
    public void ALinkBetweenPortsOfUnrelatedTypes_IsRefused()
    {
        // Both nodes and both ports exist, so only the types disagree: GreetingNode gives a string
        // where Branch wants a bool.
        var definition = GraphDefinition.Parse("""
            {"version": 1, "nodes": [
              {"id": "greet", "type": "GreetingNode"},
              {"id": "check", "type": "Branch", "in": {"Condition": {"from": "greet.Value"}}}]}
            """, "Types", "types.json", Library);

        Assert.Null(definition);
        Assert.Equal(["types.json: node 'check' (Branch): port 'Condition': 'greet.Value' gives a String, not a Boolean"], Errors);
    }

    [Fact]
    public void SeveralProblems_AreReportedTogetherInTheOneMessage()
    {
        // Checking goes on after the first fault: the unknown type of node a and the unknown port
        // of node b must both end up in a single log entry.
        var definition = GraphDefinition.Parse("""
            {"version": 1, "nodes": [{"id": "a", "type": "Nope"}, {"id": "b", "type": "Branch", "in": {"X": 1}}]}
            """, "Two", "two.json", Library);

        Assert.Null(definition);
        var error = Assert.Single(Errors);
        Assert.Contains("node 'a' (Nope)", error);
        Assert.Contains("node 'b' (Branch): port 'X'", error);
    }

    /// <summary>
    /// Each row breaks one rule of the file format. An id may not contain a dot because links are
    /// written as node.port, such as 'count.In', and an id like 'a.b' would make the split
    /// ambiguous.
    /// </summary>
    [Theory]
    [InlineData("""{"nodes": []}""", "missing or bad \"version\"")]
    [InlineData("""{"version": 9, "nodes": []}""", "version 9 is newer")]
    [InlineData("""{"version": 1, "nodes": [{"id": "a.b", "type": "Branch"}]}""", "needs an \"id\" without '.'")]
    [InlineData("""{"version": 1, "nodes": [{"id": "a", "type": "Branch"}, {"id": "a", "type": "Branch"}]}""", "node 'a': the id is used twice")]
    [InlineData("""{"version": 1, "variables": {"V": {"type": "NoType"}}}""", "variable 'V': unknown type 'NoType'")]
    [InlineData("""{"version": 1, "extra": 1}""", "unknown key 'extra'")]
    public void MalformedFiles_AreRefusedWithTheReason(string json, string reason)
    {
        Assert.Null(GraphDefinition.Parse(json, "G", "g.json", Library));
        Assert.Contains(reason, Assert.Single(Errors));
    }

    [Fact]
    public void ARefusedFile_IsReportedOnce_HoweverManyOwnersUseIt()
    {
        WriteGraph("Bad", """{"version": 1, "nodes": [{"id": "a", "type": "NoSuchNode"}]}""");
        LoadScene("""
            [{"name": "A", "components": [{"type": "GraphOwner", "fields": {"_graph": "Bad"}}]},
             {"name": "B", "components": [{"type": "GraphOwner", "fields": {"_graph": "Bad"}}]}]
            """);
        Host.Step(2);

        Assert.Single(Errors);
    }

    [Fact]
    public void AnOwnerVariableTheGraphDoesNotDeclare_IsLogged_AndTheGraphStillRuns()
    {
        // The graph declares no variables, yet its owner sets Lamp. Unlike a fault in the file,
        // this costs only an error message: a count of 1 shows that the flow from On Start still
        // ran.
        WriteGraph("Plain", """{"version": 1, "nodes": [{"id": "start", "type": "OnStartEvent", "flow": {"Out": "count.In"}}, {"id": "count", "type": "CountingNode"}]}""");

        var owner = OwnerIn(LoadOwnerScene("Plain", """{"Lamp": {"ref": "Lamp"}}""", """{"name": "Lamp"}"""));
        Host.Step();

        Assert.Equal(["GraphOwner on 'Owner': content/graphs/Plain.json has no variable 'Lamp'."], Errors);
        Assert.Equal(1, ((CountingNode)owner.Graph!.FindNode("count")!).Count);
    }
}
