/*
 * Checks how graph data turns a stored object into a port value or a field through the converter
 * of its type. RedMarker has only a private constructor taking an int, so MarkerConverter creates
 * it by reflection with 0. The stored fields are filled in afterwards, and OnGraphRead can then
 * reject the result.
 */
using Engine.Behaviours;

namespace Engine.Tests.Behaviours;

public class GraphDataConverterTests : GraphFixture
{
    [Fact]
    public void AStoredValue_IsCreatedByItsConverter_ThenFilledFromTheData()
    {
        // The counter is static, so markers made by another test would otherwise be counted here.
        Marker.Constructed = 0;
        var graph = GraphDefinition.Parse("""
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "probe.In"}},
              {"id": "probe", "type": "MarkerProbe", "in": {"Marker": {"type": "RedMarker", "fields": {"Value": 3}}},
               "fields": {"Field": {"type": "RedMarker", "fields": {"Value": 4}}}}]}
            """, "Markers", library: Library)!.Instantiate()!;

        graph.Start();

        var probe = (MarkerProbe)graph.FindNode("probe")!;
        Assert.IsType<RedMarker>(probe.Seen);
        Assert.Equal(3, probe.Seen!.Value);
        Assert.Equal(4, probe.Field!.Value);
        // Once while the file was checked and once for this instance, two values each time.
        Assert.Equal(4, Marker.Constructed);
    }

    [Fact]
    public void AStoredValueThatRefusesItself_RefusesTheGraphNamingNodeAndPort()
    {
        // OnGraphRead throws for -1, and Parse turns that into a null result and one error.
        var definition = GraphDefinition.Parse("""
            {"version": 1, "nodes": [{"id": "probe", "type": "MarkerProbe", "in": {"Marker": {"type": "RedMarker", "fields": {"Value": -1}}}}]}
            """, "Markers", "markers.json", Library);

        Assert.Null(definition);
        Assert.Equal(["markers.json: node 'probe' (MarkerProbe): port 'Marker': RedMarker has no member with value -1"], Errors);
    }
}
